/*
 * Registers builders for the play screen's effects, each returning a new pooled object tree. Root
 * makes the object with its recycler and handler, Sprite adds a picture, and Fade attaches the
 * component that animates it; Burst combines these with a particle emitter. The cannon differs:
 * its flash stays invisible until CannonEffect.Show plays the "fire" state registered here.
 */
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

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
        // The line spreads sideways from 0.2 × 8 = 1.6 to its full 8 units, while its height goes
        // from 0.5 to 0.7.
        Templates.Register("HammerLine", parent =>
        {
            var root = Root<EffectHandler>("HammerLine", parent, out _);
            var r = Sprite(root, "fx_hammer_line", EffectOrder);
            r.DrawMode = SpriteDrawMode.Sliced;
            r.DrawSize = new Vector2(8f, 0.5f);
            Fade(root, r, Color.White, new Vector3(0.2f, 1f, 1f), new Vector3(1f, 1.4f, 1f), 0.5f);
            return root;
        });
        Templates.Register("GoldenAim", parent => Burst("GoldenAim", parent, Color.FromBytes(255, 206, 50), 18));
        Templates.Register("BallBubbleAdder", parent => Burst("BallBubbleAdder", parent, Color.FromBytes(140, 220, 255), 16));
        Templates.Register("BallBoosterAdder", parent => Burst("BallBoosterAdder", parent, Color.FromBytes(255, 230, 120), 20));
        Templates.Register("CannonEffect", parent =>
        {
            var root = Root<CannonEffect>("CannonEffect", parent, out var fx);
            var flash = Sprite(root, "fx_cannon", EffectOrder);
            // Transparent at first, so a cannon taken from the pool shows no flash before it
            // fires.
            flash.Color = Color.Clear;
            var player = root.AddComponent<StatePlayer>();
            // Runs at each Play and resets colour and scale, so a reused cannon starts afresh.
            // Speed is read only here, which is why Show sets it before playing: at speed 2 the
            // tweens last 0.35 and 0.45. The 0.01 floor avoids dividing by zero. The returned fade
            // is the longer tween, so it outlasts the growth.
            player.Register("fire", _ =>
            {
                flash.Color = Color.White;
                flash.Transform.LocalScale = new Vector3(0.5f);
                flash.Transform.ScaleTo(4f, 0.7f / Math.Max(0.01f, player.Speed)).SetTarget(flash);
                return Tween.To(() => flash.Color, c => flash.Color = c, Color.Clear, 0.9f / Math.Max(0.01f, player.Speed)).SetTarget(flash);
            });
            fx.animatorCannon = player;
            return root;
        });
        Templates.Register("WarningIcon", parent =>
        {
            var root = new SceneObject("WarningIcon", parent);
            root.AddComponent<CVRecycler>();
            var icon = root.AddComponent<WarningIcon>();
            // Order 25, under the other effects of this class.
            icon.spriteIcon = Sprite(root, "warning_icon", EffectOrder - 5);
            icon.spriteIcon.Transform.LocalScale = new Vector3(0.45f);
            return root;
        });
    }

    private static SceneObject Root<T>(string name, SceneObject? parent, out T effect)
        where T : EffectHandler, new()
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<CVRecycler>();
        effect = root.AddComponent<T>();
        return root;
    }

    private static SpriteRenderer Sprite(SceneObject root, string name, int order)
    {
        var r = new SceneObject("sprite", root).AddComponent<SpriteRenderer>();
        r.SpriteName = name;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The component sits on the root but drives the sprite child, so the root's own scale is left
    /// alone.
    /// </summary>
    private static void Fade(SceneObject root, SpriteRenderer r, Color color, Vector3 from, Vector3 to, float duration)
    {
        var fade = root.AddComponent<EffectFade>();
        fade.sprite = r;
        fade.startColor = color;
        fade.startScale = from;
        fade.endScale = to;
        fade.duration = duration;
    }

    /// <summary>
    /// A ring that widens from 0.3 to 1.6 behind a puff of sparks. The ring's duration and the
    /// sparks' lifetime are both 0.6, so change them together to keep the two in step.
    /// </summary>
    private static SceneObject Burst(string name, SceneObject? parent, Color color, int count)
    {
        var root = Root<EffectHandler>(name, parent, out _);
        var ring = Sprite(root, "fx_ring", EffectOrder);
        Fade(root, ring, color, new Vector3(0.3f), new Vector3(1.6f), 0.6f);
        var p = new SceneObject("burst", root).AddComponent<ParticleEmitter>();
        p.SetFrames("fx_spark");
        p.Burst = count;
        p.Rate = 0f;
        p.Duration = 0.1f;
        p.Lifetime = 0.6f;
        p.StartColor = color;
        p.StartSize = 0.12f;
        p.EndSizeFactor = 0.3f;
        p.MinSpeed = 1f;
        p.MaxSpeed = 2.6f;
        p.RandomRotation = true;
        // One above the ring, so the sparks stay visible over it.
        p.SortingOrder = EffectOrder + 1;
        return root;
    }
}
