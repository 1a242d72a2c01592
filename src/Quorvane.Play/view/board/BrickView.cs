using System.Globalization;
using System.Numerics;
using Corvella.Diagnostics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Draws one brick of the board: body, count, colour step, overlays and option overlay; carries the collider
/// the balls hit and starts the brick's hit and crash effects. One subclass per brick kind.
/// </summary>
public class BrickView : Behaviour
{
    /// <summary>Alpha of the damage flash and the target overlays.</summary>
    public const float OverlayAlpha = 0.45f;

    /// <summary>Frames of a hit's bump and how much it grows the drawn body at its height.</summary>
    private const int BumpFrames = 6;
    private const float BumpScale = 0.07f;

    private int bumpFrame;
    private Vector2 restSize;

    private static readonly string?[] ColorSpriteNames = new string?[32];

    /// <summary>The collider the balls hit; enabled exactly while the brick is shown.</summary>
    public Collider? viewCollider;

    /// <summary>The brick body.</summary>
    public SpriteRenderer? spriteBrick;

    /// <summary>The count; kinds without a number have none.</summary>
    public WorldText? textLife;

    /// <summary>Flash and target overlay in front of the body; kinds without overlay have none.</summary>
    public SpriteRenderer? spriteDamage;

    /// <summary>Where the option view hangs.</summary>
    public Transform? tsOptionRoot;

    /// <summary>Pooled effects this view started that an undo must cancel.</summary>
    public List<EffectHandler> effects = [];

    /// <summary>The overlay of the brick's option, or null.</summary>
    public OptionView? optionView;

    /// <summary>True while the red random-bomb target overlay shows.</summary>
    public bool isRandomBombTarget;

    private readonly Dictionary<EffectHandler, int> _effectUses = [];

    /// <summary>Yellow of the power-ball target overlay.</summary>
    public static Color BoosterColor => new(1f, 235f / 255f, 4f / 255f, OverlayAlpha);

    /// <summary>Tween id of this view's fades.</summary>
    protected string FadeId => Id("{0}_BrickFade");

    /// <summary>Tween id of this view's step-down slide.</summary>
    protected string MoveId => Id("{0}_BrickMoveDown");

    /// <summary>Whether the view counts as shown (its collider is on).</summary>
    public bool IsShown => viewCollider is { Enabled: true };

    /// <summary>Sets the view up for a brick.</summary>
    public virtual void Init(Brick brick, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(brick);
        isRandomBombTarget = false;

        // A bump cut short when the view went back to the pool is forgotten; the kind sizes the body anew.
        bumpFrame = 0;
        SetLayer(false);
        SetSize(brick.width, brick.height);
        SetLife(brick.life);
        SetColor(brick.colorIndex);
        HideOverlay();
        if (brick.option is not null)
        {
            SetOptionView(brick.option, isEditor);
        }
    }

    /// <summary>Lets go of everything before the view goes back to the pool.</summary>
    public virtual void Release()
    {
        SetCollider(false);
        Tween.Kill(MoveId);
        Tween.Kill(FadeId);
        ReleaseEffects(false);
        ReleaseOptionView();
    }

    /// <summary>Turn-end resync with the model brick.</summary>
    public virtual void Reset(Brick brick)
    {
        ReleaseEffects(false);
        if (brick?.option is null && optionView is not null)
        {
            ReleaseOptionView();
        }
    }

    /// <summary>Forgets the listed effects; with <paramref name="isUndo"/> the ones still running for this view are undone and handed back.</summary>
    public virtual void ReleaseEffects(bool isUndo)
    {
        if (isUndo)
        {
            foreach (var e in effects)
            {
                if (e && _effectUses.TryGetValue(e, out var use) && e.IsUse(use))
                {
                    e.Undo();
                    Pool.Abandon(e.Owner);
                }
            }
        }

        effects.Clear();
        _effectUses.Clear();
    }

    /// <summary>Raises the brick above a tutorial curtain, or lowers it again.</summary>
    public virtual void SetLayer(bool isTutorial)
    {
        var layer = isTutorial ? BoardLayers.TutorialSortingLayer : SortingLayers.DefaultName;

        // The whole brick moves with its body, so its number and overlays stay readable above the curtain.
        foreach (var r in Owner.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.SortingLayerName = layer;
        }

        foreach (var t in Owner.GetComponentsInChildren<WorldText>(true))
        {
            t.SortingLayerName = layer;
        }
    }

    /// <summary>Sizes the parts for a brick of width x height cells; kinds do it.</summary>
    public virtual void SetSize(int width, int height)
    {
    }

    /// <summary>Shows the count.</summary>
    public virtual void SetLife(int life)
    {
        if (textLife is not null)
        {
            textLife.Value = life.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes the look of a colour step; kinds do it.</summary>
    public virtual void SetColor(int colorIndex)
    {
    }

    /// <summary>Shows or hides the brick.</summary>
    public virtual void SetVisible(bool isVisible, Brick brick)
    {
        if (isVisible)
        {
            Show(brick);
        }
        else
        {
            Hide(brick);
        }
    }

    /// <summary>Turns the collider on and fades in over 0.2 s; nothing when already shown.</summary>
    public virtual void Show(Brick brick)
    {
        if (IsShown)
        {
            return;
        }

        SetCollider(true);
        FadeTo(spriteBrick, Color.White, 0.2f);
        FadeTo(textLife, Color.White, 0.2f);
        if (brick?.option is { isRemove: false })
        {
            optionView?.Show();
        }
    }

    /// <summary>Turns the collider off and clears the brick at once.</summary>
    public virtual void Hide(Brick brick)
    {
        SetCollider(false);
        Tween.Kill(FadeId);
        if (spriteBrick is not null)
        {
            spriteBrick.Color = Color.Clear;
        }

        if (textLife is not null)
        {
            textLife.Color = Color.Clear;
        }

        HideOverlay();
        if (brick?.option is not null)
        {
            optionView?.Hide();
        }
    }

    /// <summary>Slides the view from where the tile view re-parented it down into its new cell in 0.5 s.</summary>
    public virtual void MoveDown(bool isVisible, Brick brick)
    {
        if (isVisible)
        {
            Show(brick);
        }

        Tween.Kill(MoveId);
        Transform.LocalMoveYTo(0f, 0.5f).SetId(MoveId).SetTarget(this);
    }

    /// <summary>Turn-end state change; doors and ghosts do it.</summary>
    public virtual void AfterEffect(Brick brick)
    {
    }

    /// <summary>Restores the view after an undo.</summary>
    public virtual void Undo(Brick brick)
    {
        ArgumentNullException.ThrowIfNull(brick);
        isRandomBombTarget = false;
        SetLife(brick.life);
        SetColor(brick.colorIndex);
        HideOverlay();
        if (brick.option is { isRemove: false } && optionView is not null)
        {
            optionView.Undo();
        }
    }

    /// <summary>The one-frame white flash of a hit; skipped on a random-bomb target.</summary>
    public virtual void ShowDamageEffect(Ball? ball)
    {
        if (isRandomBombTarget || spriteDamage is null)
        {
            return;
        }

        spriteDamage.Color = new Color(1f, 1f, 1f, OverlayAlpha);
        spriteDamage.Enabled = false;
        StartRoutine(CoFlash(spriteDamage));
        if (spriteBrick is { DrawMode: SpriteDrawMode.Sliced } body)
        {
            // A hit bumps the drawn body for a few frames; only the picture grows, never the collider.
            if (bumpFrame == 0)
            {
                restSize = body.DrawSize;
            }

            var start = bumpFrame == 0;
            bumpFrame = BumpFrames;
            if (start)
            {
                StartRoutine(CoBump(body));
            }
        }
    }

    /// <summary>The crash particles: by colour step with the basic ball, else with the skin's picture.</summary>
    public virtual void ShowCrashEffect(Brick brick)
    {
        ArgumentNullException.ThrowIfNull(brick);
        var at = GetEffectPosition();

        // Without the picture store the level still plays, with the basic burst.
        var skin = ChosenBallSpriteName;
        var manager = skin is null ? null : BallParticleManager.Find();
        if (skin is null || manager is null)
        {
            var e = TakeEffect<BrickCrashEffect>("BrickCrashEffect", at);
            e?.SetSize(brick.width, brick.height);
            e?.SetColor(brick.colorIndex);
        }
        else
        {
            var e = TakeEffect<BrickCrash2Effect>("BrickCrash2Effect", at);
            e?.SetTexture(manager.GetBallParticleTexture("pt_" + skin));
        }
    }

    /// <summary>A floating number at the view's position.</summary>
    public virtual void ShowTextEffect(int text, Color color)
    {
        var e = TakeEffect<TextEffect>("TextEffect", Transform.Position);
        if (e is null)
        {
            return;
        }

        e.Init(text, color, Transform.Position);
        e.Show();
    }

    /// <summary>Shows the yellow power-ball target overlay exactly when <paramref name="isBooster"/>.</summary>
    public virtual void SetBooster(bool isBooster)
    {
        if (spriteDamage is null)
        {
            return;
        }

        spriteDamage.Color = BoosterColor;
        spriteDamage.Enabled = isBooster;
    }

    /// <summary>Shows the red overlay of a random-bomb target.</summary>
    public virtual void SetRandomBombDamage()
    {
        if (spriteDamage is null)
        {
            return;
        }

        isRandomBombTarget = true;
        spriteDamage.Color = new Color(1f, 0f, 0f, OverlayAlpha);
        spriteDamage.Enabled = true;
    }

    /// <summary>Hangs a pooled option view for <paramref name="option"/> under the option root.</summary>
    public virtual void SetOptionView(Option option, bool isEditor)
    {
        ReleaseOptionView();
        var view = Quorvane.CreateOptionView(option);
        if (view is null)
        {
            return;
        }

        view.Owner.SetParent((tsOptionRoot ?? Transform).Owner, false);
        view.Transform.LocalPosition = new Vector3(0, 0, -0.005f);
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalRotation = 0f;
        view.Init(option, isEditor);
        optionView = view;
    }

    /// <summary>The option broke: its overlay hides and plays its crash; the view stays until reset or release.</summary>
    public virtual void RemoveOptionView()
    {
        if (optionView is null)
        {
            return;
        }

        optionView.Hide();
        optionView.ShowCrashEffect();
    }

    /// <summary>Fades the body and the count in or out (the ready power brick).</summary>
    public virtual void SetFade(bool isShow, bool isAnimation)
    {
        var target = isShow ? Color.White : Color.Clear;
        if (isAnimation)
        {
            FadeTo(spriteBrick, target, 0.5f);
            FadeTo(textLife, target, 0.5f);
            return;
        }

        if (spriteBrick is not null)
        {
            spriteBrick.Color = target;
        }

        if (textLife is not null)
        {
            textLife.Color = target;
        }
    }

    /// <summary>Where effects aimed at this brick land: the body's world position.</summary>
    public virtual Vector3 GetEffectPosition() => (spriteBrick?.Transform ?? Transform).Position;

    /// <summary>Pauses the kind's own animations; the rotating kind does it.</summary>
    public virtual void SetPause(bool isPause)
    {
    }

    /// <summary>A hit animation the chain reaction waits for; none by default. Ends cancelled with its level.</summary>
    public virtual Task HitActive(Brick brick, IBoardHost? gameView, CancellationToken cancellation = default) => Task.CompletedTask;

    /// <summary>A crash animation the chain reaction waits for; none by default. Ends cancelled with its level.</summary>
    public virtual Task CrashActive(Brick brick, IBoardHost? gameView, CancellationToken cancellation = default) => Task.CompletedTask;

    /// <summary>Whether the player plays the basic ball (no skin chosen).</summary>
    protected static bool IsUseBasicBall => ChosenBallSpriteName is null;

    /// <summary>The chosen skin's own sprite name from the saved game record (not the "ball_" sprite); null for the basic ball.</summary>
    protected static string? ChosenBallSpriteName =>
        Root.Data?.gameData?.record?.currBallInfo?.spriteName is { Length: > 0 } name ? name : null;

    /// <summary>This view's formatted tween id.</summary>
    protected string Id(string format) => string.Format(CultureInfo.InvariantCulture, format, Owner.InstanceId);

    /// <summary>Takes a pooled effect at a world position and lists it; a missing template is logged and skipped.</summary>
    protected T? TakeEffect<T>(string name, Vector3 worldPosition)
        where T : EffectHandler
    {
        if (!Pool.Contains(name) && !Templates.Has(name))
        {
            Debugger.LogWarning("BrickView: no effect template " + name);
            return null;
        }

        var e = Pool.GetItem<T>(name);
        if (e is null)
        {
            Debugger.LogWarning("BrickView: effect " + name + " is not a " + typeof(T).Name);
            return null;
        }

        e.Transform.Position = worldPosition;
        e.Transform.LocalRotation = 0f;
        e.Transform.LocalScale = Vector3.One;
        AddEffect(e);
        return e;
    }

    /// <summary>Lists an effect at the front (the order an undo takes them back does not matter).</summary>
    protected void AddEffect(EffectHandler e, bool atFront = false)
    {
        if (atFront)
        {
            effects.Insert(0, e);
        }
        else
        {
            effects.Add(e);
        }

        _effectUses[e] = e.Generation;
    }

    /// <summary>Fades a renderer's colour under this view's fade id.</summary>
    protected void FadeTo(SpriteRenderer? r, Color target, float duration)
    {
        if (r is not null)
        {
            Tween.To(() => r.Color, c => r.Color = c, target, duration).SetId(FadeId).SetTarget(this);
        }
    }

    /// <summary>Fades a text's colour under this view's fade id.</summary>
    protected void FadeTo(WorldText? t, Color target, float duration)
    {
        if (t is not null)
        {
            Tween.To(() => t.Color, c => t.Color = c, target, duration).SetId(FadeId).SetTarget(this);
        }
    }

    /// <summary>Turns the collider on or off.</summary>
    protected void SetCollider(bool enabled)
    {
        if (viewCollider is not null)
        {
            viewCollider.Enabled = enabled;
        }
    }

    /// <summary>Gives the body a draw size (sliced) at a local position.</summary>
    protected static void Place(SpriteRenderer? r, Vector2 size, Vector3 position)
    {
        if (r is null)
        {
            return;
        }

        r.DrawMode = SpriteDrawMode.Sliced;
        r.DrawSize = size;
        r.Transform.LocalPosition = position;
    }

    /// <summary>The sprite of a colour step, "brick_" and the step; the usual steps are named once, not on every hit.</summary>
    protected static string ColorSpriteName(int colorIndex)
    {
        if ((uint)colorIndex >= (uint)ColorSpriteNames.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, "brick_{0}", colorIndex);
        }

        return ColorSpriteNames[colorIndex] ??= string.Format(CultureInfo.InvariantCulture, "brick_{0}", colorIndex);
    }

    /// <summary>Sets a sprite by name; a sprite that is not registered is logged and the part draws nothing.</summary>
    protected static void SetSprite(SpriteRenderer? r, string name)
    {
        if (r is null)
        {
            return;
        }

        if (!Sprites.Contains(name))
        {
            Debugger.LogWarning("<color=red> CANNOT FIND SPRITE: " + name + "</color>");
        }

        r.SpriteName = name;
    }

    /// <summary>The count's style by colour step.</summary>
    protected void SetFont(int colorIndex)
    {
        if (textLife is not null)
        {
            textLife.Style = BrickFonts.GetBrickFont(colorIndex - 1);
        }
    }

    private void HideOverlay()
    {
        if (spriteDamage is not null)
        {
            spriteDamage.Enabled = false;
        }
    }

    private void ReleaseOptionView()
    {
        if (optionView is null)
        {
            return;
        }

        optionView.Release();
        Pool.Abandon(optionView.Owner);
        optionView = null;
    }

    private System.Collections.IEnumerator CoBump(SpriteRenderer body)
    {
        while (bumpFrame > 0)
        {
            var k = MathF.Sin(MathF.PI * bumpFrame / BumpFrames);
            body.DrawSize = restSize * (1f + (BumpScale * k));
            bumpFrame--;
            yield return null;
        }

        body.DrawSize = restSize;
    }

    private static System.Collections.IEnumerator CoFlash(SpriteRenderer overlay)
    {
        yield return null;
        overlay.Enabled = true;
        yield return null;
        overlay.Enabled = false;
    }
}
