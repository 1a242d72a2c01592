/*
 * Gives the template registry one factory per pool name; each takes a parent, builds a root with
 * its sprite children and returns the root's scene object. The simple item effects go through the
 * local Burst, and its ring, like the hammer's sprites, is handed to Fade, which puts an
 * EffectFade on the root to run whenever the root is enabled. The cannon differs: its parts stay
 * clear until its state player enters "fire", which calls back into CannonEffect.Fire.
 */
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The pooled templates of the play screen's own effects, built in code under the names the pool asks
/// for: the item effects ("HammerLine", "GoldenAim", "BallBubbleAdder", "BallBoosterAdder", "CannonEffect")
/// and the danger warning's column icon ("WarningIcon").
/// </summary>
public static class PlayEffectTemplates
{
    /// <summary>Above the bricks' own effects.</summary>
    public const int EffectOrder = 30;

    /// <summary>Registers every play-screen template.</summary>
    public static void RegisterAll()
    {
        Templates.Register("HammerLine", parent =>
        {
            var root = BoardTemplates.EffectRoot<EffectHandler>("HammerLine", parent, out _);
            root.Child("sprite").Sprite("fx_hammer_line", EffectOrder, out var r, new Vector2(8f, 0.6f));
            Fade(root, r, Color.White, new Vector3(0.2f, 1f, 1f), new Vector3(1f, 1.6f, 1f), 0.5f);

            // The hammer itself comes down on the row and shrinks away as the shock line spreads.
            root.Child("hammer").At(new Vector3(0f, 0.35f, 0f)).Sprite("fx_hammer_head", EffectOrder + 1, out var head);
            Fade(root, head, Color.White, new Vector3(1.8f), new Vector3(0.9f), 0.45f);
            BoardTemplates.Burst(root, BrickArt.Shard, Color.FromBytes(255, 220, 120), 18, EffectOrder + 2, lifetime: 0.5f, minSpeed: 1.5f, maxSpeed: 4f).Random = BoardTemplates.LookRandom;
            return root.Object;
        });
        Templates.Register("GoldenAim", parent =>
        {
            // A golden glow swells over the launcher inside the ring burst.
            var root = Burst("GoldenAim", parent, Color.FromBytes(255, 206, 50), 18);
            var glow = new SceneObject("glow", root).AddComponent<SpriteRenderer>();
            glow.SpriteName = "fx_aim_glow";
            // Order 29 puts the glow behind the ring at 30 and the sparks at 31 that Burst has
            // already added.
            glow.SortingOrder = EffectOrder - 1;
            var fade = root.AddComponent<EffectFade>();
            (fade.sprite, fade.startColor, fade.startScale, fade.endScale, fade.duration) = (glow, Color.White, new Vector3(0.5f), new Vector3(2.6f), 0.9f);
            return root;
        });
        Templates.Register("BallBubbleAdder", parent => Burst("BallBubbleAdder", parent, Color.FromBytes(140, 220, 255), 16));
        Templates.Register("BallBoosterAdder", parent => Burst("BallBoosterAdder", parent, Color.FromBytes(255, 230, 120), 20));
        Templates.Register("CannonEffect", parent =>
        {
            var root = BoardTemplates.EffectRoot<CannonEffect>("CannonEffect", parent, out var fx);
            root.Child("charge").Sprite("fx_cannon_charge", EffectOrder, out var charge);
            root.Child("ring").Sprite("fx_ring", EffectOrder + 1, out var ring);
            root.Child("sprite").Sprite("fx_cannon", EffectOrder + 2, out var flash);
            // Enabling the root must not throw these sparks, so play-on-enable is switched off and
            // the burst set to 0 below. They come from the blast callback in CannonEffect.Fire,
            // which emits SparkCount itself.
            var sparks = BoardTemplates.Burst(root, "fx_spark", Color.FromBytes(255, 190, 90), CannonEffect.SparkCount, EffectOrder + 3, lifetime: 0.6f, minSpeed: 2.5f, maxSpeed: 6f);
            (sparks.PlayOnEnable, sparks.Burst) = (false, 0);
            sparks.StartSize = 0.16f;
            sparks.Random = BoardTemplates.LookRandom;
            (fx.spriteCharge, fx.spriteRing, fx.spriteFlash, fx.sparks) = (charge, ring, flash, sparks);
            // Hide clears the parts through the fields of fx, so it has to follow their
            // assignment; earlier it would find nulls and leave the sprites visible.
            fx.Hide();
            root.Add<StatePlayer>(out var player);
            // The speed is read when the state starts, not at registration, so it picks up what
            // Show has just set. Fire divides its times by it: at speed 2 the blast comes after
            // 0.35 s instead of 0.7 s.
            player.Register("fire", _ => fx.Fire(player.Speed));
            // Show returns at once while this field is null, so without the link the shot would
            // never start.
            fx.animatorCannon = player;
            return root.Object;
        });
        Templates.Register("WarningIcon", parent =>
        {
            var root = Layout.World("WarningIcon", parent).Add<CVRecycler>().Add<WarningIcon>(out var icon);
            // Order 25 keeps the icon beneath the sprites of the other templates here, which use
            // 29 to 33.
            root.Child("sprite").Scale(0.45f).Sprite("warning_icon", EffectOrder - 5, out icon.spriteIcon);
            return root.Object;
        });
    }

    /// <summary>
    /// The sprite is set only after the component is added; EffectFade does nothing on enable while
    /// its sprite is null, so the values here take effect from a later enable.
    /// </summary>
    private static void Fade(Layout root, SpriteRenderer r, Color color, Vector3 from, Vector3 to, float duration)
    {
        root.Add<EffectFade>(out var fade);
        fade.sprite = r;
        fade.startColor = color;
        fade.startScale = from;
        fade.endScale = to;
        fade.duration = duration;
    }

    private static SceneObject Burst(string name, SceneObject? parent, Color color, int count)
    {
        // A plain EffectHandler is enough, as enabling alone starts the look. Its default lifetime
        // of 2000 ms outlasts the 0.6 s of ring and sparks.
        var root = BoardTemplates.EffectRoot<EffectHandler>(name, parent, out _);
        root.Child("sprite").Sprite("fx_ring", EffectOrder, out var ring);
        Fade(root, ring, color, new Vector3(0.3f), new Vector3(1.6f), 0.6f);
        BoardTemplates.Burst(root, "fx_spark", color, count, EffectOrder + 1, lifetime: 0.6f, minSpeed: 1f, maxSpeed: 2.6f);
        return root.Object;
    }
}
