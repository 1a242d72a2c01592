using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>
/// The play screen's fixed effect objects: the golden-aim marker over the launcher, the shield that keeps
/// balls off one half of the floor for a turn, and the level-complete stamp.
/// </summary>
public sealed class EffectViewController : Behaviour
{
    /// <summary>Width of the shield art at scale 1; the art is stretched from it to the shield's length.</summary>
    public const float ShieldArtWidth = 3.25f;

    /// <summary>Thickness of the shield's collider.</summary>
    public const float ShieldThickness = 0.15f;

    /// <summary>The golden-aim marker.</summary>
    public SceneObject? goGoldenAim;

    /// <summary>The shield's states: "ready", "on", "hit", "off".</summary>
    public StatePlayer? animatorShield;

    /// <summary>The shield's transform; holds its collider.</summary>
    public Transform? tsRoot;

    /// <summary>The stretched shield art under <see cref="tsRoot"/>.</summary>
    public Transform? tsShieldArt;

    /// <summary>The shield's collider, sized in world units.</summary>
    public BoxCollider? shieldCollider;

    /// <summary>The level-complete stamp.</summary>
    public SpriteRenderer? spriteLevelComplete;

    /// <summary>The bright band that sweeps up the board as the stamp pops in.</summary>
    public SpriteRenderer? spriteSweep;

    /// <summary>Height the sweep climbs, from the board's floor: its 14 rows of 0.65.</summary>
    public const float SweepHeight = 14 * 0.65f;

    /// <summary>Seconds the sweep takes, inside the stamp's pop-in, so the stamp keeps its own timing.</summary>
    public const float SweepSeconds = 0.3f;

    private string StampId => Owner.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_LevelComplete";

    /// <summary>Whether the shield is up for this turn.</summary>
    public bool IsShieldOn => tsRoot is not null && tsRoot.Owner.ActiveSelf && shieldCollider is { Enabled: true };

    public void Init()
    {
        goGoldenAim?.SetActive(false);
        if (shieldCollider is not null)
        {
            shieldCollider.Enabled = false;
        }

        animatorShield?.Play("ready");
        tsRoot?.Owner.SetActive(false);
        Tween.Kill(StampId);
        spriteLevelComplete?.Owner.SetActive(false);
        spriteSweep?.Owner.SetActive(false);
    }

    public void Release()
    {
        Tween.Kill(StampId);
        spriteLevelComplete?.Owner.SetActive(false);
        spriteSweep?.Owner.SetActive(false);
    }

    /// <summary>The marker at a world point (ball view 0).</summary>
    public void ShowGoldenAim(Vector3 pos)
    {
        if (goGoldenAim is null)
        {
            return;
        }

        goGoldenAim.SetActive(true);
        goGoldenAim.Transform.Position = pos;
    }

    public void CloseGoldenAim()
    {
        if (goGoldenAim is { ActiveSelf: true })
        {
            goGoldenAim.SetActive(false);
        }
    }

    /// <summary>
    /// Raises the shield, <paramref name="sizeX"/> long, centred at a local point. Only the art is stretched:
    /// the collider is sized in world units, so balls bounce exactly where the shield is drawn.
    /// </summary>
    public void ShowShield(float sizeX, Vector3 pos)
    {
        if (tsRoot is null)
        {
            return;
        }

        tsRoot.Owner.SetActive(true);
        tsRoot.LocalPosition = pos;
        if (tsShieldArt is not null)
        {
            tsShieldArt.LocalScale = new Vector3(sizeX / ShieldArtWidth, 1f, 1f);
        }

        if (shieldCollider is not null)
        {
            shieldCollider.Size = new Vector2(sizeX, ShieldThickness);
            shieldCollider.Enabled = true;
        }

        animatorShield?.Play("on");
    }

    public void HitShield() => animatorShield?.Play("hit");

    /// <summary>Lowers the shield at the turn's end; its collider goes at once, its art with the "off" animation.</summary>
    public void CloseShield()
    {
        if (tsRoot is null || !tsRoot.Owner.ActiveSelf)
        {
            return;
        }

        if (shieldCollider is not null)
        {
            shieldCollider.Enabled = false;
        }

        animatorShield?.Play("off");
    }

    /// <summary>The stamp pops in, holds and shrinks away: 1.05 s of game time. A cancelled stamp goes at once.</summary>
    public async Task ShowLevelComplete(CancellationToken cancellation = default)
    {
        if (spriteLevelComplete is null)
        {
            await Frames.Delay(1050, cancellation: cancellation);
            return;
        }

        Tween.Kill(StampId);
        var ts = spriteLevelComplete.Transform;
        spriteLevelComplete.Owner.SetActive(true);
        ts.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence()
            .Append(ts.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.4f)
            .Append(ts.ScaleTo(0f, 0.15f))
            .AppendInterval(0.2f)
            .SetId(StampId);
        if (spriteSweep is { } sweep)
        {
            var t = sweep.Transform;
            sweep.Owner.SetActive(true);
            t.LocalPosition = t.LocalPosition with { Y = 0f };
            sweep.Color = Color.White;
            seq.Insert(0f, Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, SweepHeight, SweepSeconds).SetEase(Ease.InQuad))
                .Insert(SweepSeconds * 0.6f, Tween.To(() => sweep.Color, c => sweep.Color = c, Color.White.WithAlpha(0f), SweepSeconds * 0.4f)
                    .OnComplete(() => sweep.Owner.SetActive(false)));
        }

        using var stop = cancellation.Register(() => seq.Kill());
        await Frames.WaitUntil(() => !seq.IsActive() || !Tween.IsActive(StampId), cancellation);
    }
}
