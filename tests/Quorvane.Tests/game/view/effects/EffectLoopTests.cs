/*
 * Checks looping components by reading a value, stepping the host one frame and reading again. The
 * constructor fixes the frame at 0.25 s, so a loop becomes a short list of expected numbers, and
 * Record gathers that list. Settings given before a component is enabled shape its first run;
 * later changes are made by disabling, setting and enabling again. Tests that turn a component off
 * also check what it leaves behind, such as an offset, a tint or a live tween.
 */
using System.Numerics;
using Corvella;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace QuorvaneTests.game.view.effects;

/// <summary>The looping art components, stepped at a quarter second a frame so every value is exact.</summary>
public sealed class EffectLoopTests
{
    private const double Step = 0.25;

    private readonly HeadlessHost _host;

    public EffectLoopTests()
    {
        _host = GameTestHost.Fresh(frameDelta: Step);

        // Routines started inside AddComponent take the last frame's delta.
        _host.RunFrames(1);
    }

    /// <summary>
    /// Returns frames + 1 values, because the first is read before a step is taken.
    /// </summary>
    private List<T> Record<T>(int frames, Func<T> read)
    {
        var seen = new List<T> { read() };
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            seen.Add(read());
        }

        return seen;
    }

    [Fact]
    public void A_uv_stream_scrolls_from_a_to_b_then_waits_and_starts_again_on_its_own_material()
    {
        // Set up while inactive, as a layout is, so the first run already has its settings.
        var shared = new Material("Shared");
        var art = new SceneObject("art");
        art.SetActive(false);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.Material = shared;
        var stream = renderer.Owner.AddComponent<UVStreamController>();
        stream.ySpeed = 0f;
        stream.yOffsetA = 0f;
        stream.yOffsetB = 0f;
        stream.delayTime = 0.5f;
        stream.TextureName = Material.MainTex2;
        art.SetActive(true);

        var own = renderer.Material!;
        Assert.NotSame(shared, own);
        // The offset falls 0.25 a frame, reaching -1 after eight steps. The 0.5 s wait adds two
        // more frames at -1, and the step after that starts again at 1, so one round takes 11
        // frames.
        var xs = Record(12, () => own.GetTextureOffset(Material.MainTex2).X);

        // 1 down to -1 in quarter steps, held while it waits 0.5 s, then from 1 again.
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f, -0.25f, -0.5f, -0.75f, -1f, -1f, -1f, 1f, 0.75f], xs);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTex2));

        // On a UI image the scroll holds the UVs at the set turn; a turning stream sweeps -3.14..3.14 at offset zero.
        var image = new SceneObject("ui", null, new RectTransform()).AddComponent<Image>();
        var imageStream = image.Owner.AddComponent<UVStreamControllerImage>();
        imageStream.rotationSet = 0.7f;
        _host.Step();
        Assert.Equal(0.7f, image.Material!.GetFloat(Material.UVRotation));
        Assert.Equal(new Vector2(0.75f, 0.75f), image.Material.GetTextureOffset(Material.MainTex));

        // Turning the component off and on starts a new run that uses the new speed. At 4 * 3.14 a
        // second a frame adds 3.14, so the sweep takes two steps from -3.14 to 3.14 and then
        // holds.
        imageStream.Enabled = false;
        imageStream.RotationSpeed = 4f * 3.14f;
        imageStream.Enabled = true;
        var turns = Record(3, () => image.Material.GetFloat(Material.UVRotation));
        Assert.Equal([-3.14f, 0f, 3.14f, 3.14f], turns.Select(t => MathF.Round(t, 4)));
        Assert.Equal(Vector2.Zero, image.Material.GetTextureOffset(Material.MainTex));
    }

    [Fact]
    public void A_trophy_shine_sweeps_every_interval_and_rests_off_the_image_when_disabled()
    {
        var image = new SceneObject("trophy", null, new RectTransform()).AddComponent<Image>();
        var shine = image.Owner.AddComponent<TrophyShineHandelr>();
        shine.interval = 0.5f;

        var xs = Record(9, () => image.Material!.GetTextureOffset(Material.MainTex2).X);
        // The band moves 0.5 a frame, crosses from 1 to -1 in four steps, and holds for the two
        // frames of the 0.5 s interval before it starts again.
        Assert.Equal([1f, 0.5f, 0f, -0.5f, -1f, -1f, -1f, 1f, 0.5f, 0f], xs);
        Assert.Equal(0.75f, shine.tintColor);

        shine.Enabled = false;
        Assert.Equal((new Vector2(1f, 0f), 0f), (image.Material!.GetTextureOffset(Material.MainTex2), shine.tintColor));
        // Frames run while the component is off to show that the offset stays at rest and no
        // routine is still moving it.
        _host.RunFrames(4);
        Assert.Equal(new Vector2(1f, 0f), image.Material.GetTextureOffset(Material.MainTex2));

        // Twice as fast: the band crosses in half a second.
        shine.speed = 2f;
        shine.Enabled = true;
        Assert.Equal([1f, 0f, -1f, -1f], Record(3, () => image.Material.GetTextureOffset(Material.MainTex2).X));
    }

    [Fact]
    public void An_arrow_bobs_from_its_origin_under_its_own_id_until_disabled()
    {
        var mount = new SceneObject("mount");
        var arrowObject = new SceneObject("arrow", mount);
        arrowObject.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        var arrow = arrowObject.AddComponent<ArrowAnimation>();
        Assert.Equal(arrowObject.InstanceId + "_ArrowAnimation", arrow.TweenId);
        // Adding the component moves the arrow from (0.3, 0.2) to its parent's origin. Enabling it
        // again does the same, so a position set in between is lost.
        Assert.Equal(Vector3.Zero, arrowObject.Transform.LocalPosition);

        _host.RunSeconds(0.5);
        Assert.Equal(0.025f, arrowObject.Transform.LocalPosition.Y, 4);
        _host.RunSeconds(0.5);
        Assert.Equal(0f, arrowObject.Transform.LocalPosition.Y, 4);
        Assert.True(Tween.IsActive(arrow.TweenId));

        arrow.Enabled = false;
        Assert.False(Tween.IsActive(arrow.TweenId));

        arrowObject.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        arrow.Enabled = true;
        Assert.Equal(Vector3.Zero, arrowObject.Transform.LocalPosition);
        Assert.True(Tween.IsActive(arrow.TweenId));

        // The arrow itself is enabled here; switching off its parent must stop the tween too, or
        // it would go on moving a hidden object.
        mount.SetActive(false);
        Assert.False(Tween.IsActive(arrow.TweenId));
    }

    /// <summary>
    /// The angle is 90 * scale * frames * 0.25: scale 0.5 over 4 frames gives 45, and scale 2 over
    /// 2 frames gives 90. Scale 0 stops the turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 90f)]
    [InlineData(0.5f, 4, 45f)]
    [InlineData(2f, 2, 90f)]
    [InlineData(0f, 4, 0f)]
    public void Shine_rotate_turns_by_its_speed_in_game_time(float scale, int frames, float degrees)
    {
        var rays = new SceneObject("rays").AddComponent<ShineRotate>();
        rays.zSpeed = 90f;
        Time.Scale = scale;
        try
        {
            _host.RunFrames(frames);
        }
        finally
        {
            // The scale is static, so it is put back even after a failure; otherwise later tests
            // could run at the wrong speed.
            Time.Scale = 1f;
        }

        Assert.Equal(degrees, rays.Transform.LocalRotation, 3);
    }
}
