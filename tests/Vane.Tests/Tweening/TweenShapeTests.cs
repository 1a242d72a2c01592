/*
 * Checks the shape of motion over time: easing curves, punches, paths and integer steps. Curves
 * are evaluated directly through Easing, while the other tests run tweens on a HeadlessHost and
 * sample them frame by frame. Punches and paths use a 0.01 s step, fine enough to catch peaks and
 * near passes between start and end.
 */
using System.Numerics;
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class TweenShapeTests
{
    /// <summary>
    /// The third check tells the curves apart: InQuad gives 0.5 * 0.5 = 0.25 and OutQuad mirrors it
    /// to 0.75. The InOut curves are symmetric and meet at 0.5, while Back and Elastic leave the
    /// range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.29289322)]
    [InlineData(Ease.OutSine, 0.70710678)]
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InQuart, 0.0625)]
    [InlineData(Ease.OutQuart, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)]
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)]
    [InlineData(Ease.OutElastic, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.5)]
    public void Every_ease_runs_from_0_to_1_through_its_midpoint(Ease ease, double half)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 9);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 9);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5), 6);
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_amplitude_and_period()
    {
        // With overshoot s the curve is t * t * ((s + 1) * t - s), so s = 2 at t = 0.5 gives 0.25
        // * -0.5 = -0.125.
        Assert.Equal(0.25 * ((3.0 * 0.5) - 2), Easing.Evaluate(Ease.InBack, 0.5, 2), 9);
        // Only the amplitude differs between these two calls, so equal results would mean that it
        // is ignored.
        var wide = Easing.Evaluate(Ease.OutElastic, 0.1, 2, 0.3);
        var narrow = Easing.Evaluate(Ease.OutElastic, 0.1, 1, 0.3);
        Assert.NotEqual(wide, narrow, 6);
    }

    [Fact]
    public void A_punch_swings_towards_the_punch_past_the_start_and_settles_on_it()
    {
        var host = new HeadlessHost(0.01);
        var icon = new SceneObject("icon").Transform;
        var elastic = new SceneObject("firm").Transform;
        // The two punches differ in their last argument: with 1 the scale also swings below its
        // start, with 0 the position must not go below 0.
        icon.PunchScale(new Vector3(0.15f), 0.15f, 10, 1).SetEase(Ease.Linear);
        elastic.PunchPosition(new Vector3(0, 1, 0), 0.15f, 10, 0).SetEase(Ease.Linear);
        // The extremes start from the resting values, scale 1 and position 0, so they change only
        // when the motion leaves them.
        float max = 1, min = 1, lowest = 0;
        // Fifteen steps of 0.01 s cover the whole 0.15 s punch, so both objects must be back at
        // rest afterwards.
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            max = Math.Max(max, icon.LocalScale.X);
            min = Math.Min(min, icon.LocalScale.X);
            lowest = Math.Min(lowest, elastic.LocalPosition.Y);
        }

        Assert.InRange(max, 1.08f, 1.15f);
        Assert.InRange(min, 0.9f, 0.99f);
        Assert.Equal(0f, lowest);
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.Equal(Vector3.Zero, elastic.LocalPosition);
    }

    [Fact]
    public void A_path_goes_through_its_points_at_an_even_speed()
    {
        var host = new HeadlessHost(0.01);
        var straight = new SceneObject("straight").Transform;
        var bent = new SceneObject("bent").Transform;
        // The path is 3 long and lasts 2 s, so after 1 s an even speed gives x = 1.5. Giving each
        // segment the same time would put it at 1.
        straight.PathTo(new[] { new Vector3(1, 0, 0), new Vector3(3, 0, 0) }, 2f).SetEase(Ease.Linear);
        var mid = new Vector3(0, 2, 0);
        bent.PathTo(new[] { mid, new Vector3(2, 2, 0) }, 1f).SetEase(Ease.OutCubic);
        var nearest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            // No step has to land exactly on the middle point, so the closest approach is tracked
            // and allowed to miss by 0.03.
            nearest = Math.Min(nearest, Vector3.Distance(bent.Position, mid));
        }

        // Halfway in time is halfway along, though the points are unevenly spaced.
        Assert.Equal(1.5f, straight.Position.X, 2);
        Assert.Equal(0f, straight.Position.Y);

        Assert.InRange(nearest, 0f, 0.03f);
        Assert.Equal(new Vector3(2, 2, 0), bent.Position);
        // The straight path needs a second 100 frames to reach its 2 s.
        host.RunFrames(100);
        Assert.Equal(new Vector3(3, 0, 0), straight.Position);
    }

    [Fact]
    public void An_integer_tween_writes_rounded_steps_through_its_setter()
    {
        var host = new HeadlessHost(0.1);
        var shown = new List<int>();
        var count = 10;
        // Going from 10 to 15 in five frames gives one whole number per frame. The sixth frame
        // below comes after the end and must not write again.
        Tween.To(() => count, n => { count = n; shown.Add(n); }, 15, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(6);
        Assert.Equal(new[] { 11, 12, 13, 14, 15 }, shown);
    }
}
