using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The tutorial overlay over the play screen: a dark curtain with a see-through hole over the highlighted object,
/// a text, a swiping finger or a bobbing arrow, and an optional tap button. It has no closing motion, so the
/// popup that the power-ball gauge asks for right after it is not refused by a change still running.
/// </summary>
public sealed partial class TutorialPopup : ShellPopup, ITutorialOverlay
{
    public const string PlayTutorialId = "PlayTutorial";
    public const string UseBoosterTutorialId = "UseBoosterTutorial";
    public const string DailySpinTutorialId = "DailySpinTutorial";

    /// <summary>Half the side of the hole, in UI units at a camera rate of 1.</summary>
    public const float HoleHalf = 95f;

    /// <summary>Height of the arrow in UI units.</summary>
    public const float ArrowHeight = 120f;

    public RectTransform? tsTurorial;
    public CurtainHole? spriteCurtain;
    public Image? spriteMask;
    public Text? textContent;
    public Image? spriteFinger;
    public Image? spriteArrow;
    public Image? spriteEffect;
    public SceneObject? goButton;

    private static float Rate => Quorvane.cameraRate;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        Reset();
        if (param is PlayTutorialParam tutorial)
        {
            Draw(tutorial.kind, tutorial.highlight);
        }
    }

    public override void OnWillLeave()
    {
        Tween.Kill(PlayTutorialId);
        Tween.Kill(UseBoosterTutorialId);
        Tween.Kill(DailySpinTutorialId);
        HideAll();
    }

    // The back key stays with the tutorial: "Button_Close" is not one of its buttons.
    public override void ButtonAction(string name)
    {
        if (name == "Button_Tutorial")
        {
            PopupManager.Close(null);
        }
    }

    protected override void Update()
    {
        if (!IsPlayingAnimation && PopupManager.CurrentPopup is TutorialPopup && TutorialManager.Instance.canInput && Input.PointerHeld)
        {
            PopupManager.Close(null);
        }
    }

    private void Reset()
    {
        if (tsTurorial is not null)
        {
            tsTurorial.LocalScale = new Vector3(Rate, Rate, 1f);
        }

        HideAll();
    }

    private void HideAll()
    {
        spriteCurtain?.Owner.SetActive(false);
        foreach (var o in new Component?[] { spriteMask, textContent, spriteFinger, spriteArrow, spriteEffect })
        {
            o?.Owner.SetActive(false);
        }

        goButton?.SetActive(false);
    }

    private void Draw(string? kind, Vector3 maskPos)
    {
        switch (kind)
        {
            case "SwipeTutorial":
                ShowText(new Vector2(0f, 3.5f), -50f, "Slide and drop to\nshoot the ball!");
                if (spriteFinger is not null)
                {
                    spriteFinger.Owner.SetActive(true);
                    spriteFinger.Transform.LocalPosition = World(-1.5f, -2.35f);
                    spriteFinger.Transform.LocalMoveXTo(250f, 2f).SetLoops(-1, LoopType.Restart).SetId(PlayTutorialId);
                }

                break;
            case "BoosterTutorial":
                ShowCurtain(maskPos + new Vector3(0f, 0.03f * Rate, 0f), 1f);
                ShowText(new Vector2(0f, -3f), -25f,
                    "<size=4>Collect <color=#fdd600>powers</color> from board and fill the gauge to activate <color=#fdd600>POWER BALL</color></size>");
                goButton?.SetActive(true);
                break;
            case "UseBoosterTutorial":
                ShowCurtain(maskPos + new Vector3(0f, 0.03f * Rate, 0f), 1f);
                ShowText(new Vector2(0f, -3.55f), -25f, "<size=4>Tap to activate <color=#fdd600>POWER BALL</color></size>");
                ShowArrow(maskPos, 1f, UseBoosterTutorialId);
                break;
            case "BoosterPopupTutorial":
                ShowCurtain(maskPos + new Vector3(0f, 0.03f * Rate, 0f), 1f);
                ShowText(new Vector2(0f, -3.35f), -25f,
                    "<size=4>If there is no power to collect,\nTap here and get <color=#fdd600>POWER BALL</color></size>");
                ShowArrow(maskPos, 1f, UseBoosterTutorialId);
                break;
            case "AddCoinBrickTutorial":
                ShowCurtain(null, 1f);
                ShowText(new Vector2(0f, -3f), -25f, "<size=4>Claim <color=#fdd600>coins</color> from removing <color=#fdd600>coin bricks!</color></size>");
                goButton?.SetActive(true);
                break;
            case "DailySpinTutorial":
                ShowCurtain(maskPos, 1.1f);
                ShowArrow(maskPos, -1f, DailySpinTutorialId);
                break;
        }
    }

    /// <summary>A local offset given in world units, in the overlay's UI units.</summary>
    private static Vector3 World(float x, float y) => new(x * 100f, y * 100f, 0f);

    private void ShowCurtain(Vector3? hole, float scale)
    {
        if (spriteCurtain is null)
        {
            return;
        }

        spriteCurtain.Owner.SetActive(true);
        if (hole is not { } at || spriteMask is null)
        {
            spriteCurtain.Cover(null, 0f);
            return;
        }

        spriteMask.Owner.SetActive(true);
        spriteMask.Transform.Position = at;
        spriteMask.Transform.LocalScale = new Vector3(scale, scale, 1f);
        spriteCurtain.Cover(new Vector2(at.X, at.Y), HoleHalf * scale * Rate / 100f);
    }

    private void ShowText(Vector2 at, float lineSpacing, string value)
    {
        if (textContent is null)
        {
            return;
        }

        textContent.Owner.SetActive(true);
        textContent.Transform.LocalPosition = World(at.X, at.Y);

        // The spacing is the editor's per-line offset; the UI text takes it as a share of the line.
        textContent.LineSpacing = 1f + (lineSpacing / 200f);
        textContent.Value = value;
    }

    /// <summary>The arrow 1.4 units off the highlight on the side of <paramref name="side"/>, bobbing one unit towards it.</summary>
    private void ShowArrow(Vector3 maskPos, float side, string id)
    {
        if (spriteArrow is null)
        {
            return;
        }

        // A highlight near the top or bottom edge takes the arrow on its other side, so the arrow stays in view.
        var reach = (1.4f * 100f + (ArrowHeight / 2f)) / 100f * Rate;
        if (MathF.Abs(maskPos.Y + (reach * side)) > Camera.ReferenceHalfHeight * Rate)
        {
            side = -side;
        }

        spriteArrow.Owner.SetActive(true);
        spriteArrow.Transform.Position = maskPos + new Vector3(0f, 1.4f * Rate * side, 0f);
        spriteArrow.Transform.LocalRotation = side > 0 ? 0f : 180f;
        spriteArrow.Transform.MoveYTo(maskPos.Y + (Rate * side), 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(id);
    }
}
