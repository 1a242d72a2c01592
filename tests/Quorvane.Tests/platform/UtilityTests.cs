/*
 * Covers small helpers: transform shortcuts, the listener list base class, AotSafe.ForEach and
 * DateTimeHelper's wording and week arithmetic. The tests are independent, and only those that
 * touch scene objects or the clock call GameTestHost.Fresh. Recorder is a minimal
 * BaseInterfaceList subclass whose two walk methods drive Traverse from the tests.
 */
using System.Numerics;
using Corvella;
using K2VPlatform;
using K2VPlatform.Core;
using Vane;

namespace QuorvaneTests.platform;

public class UtilityTests
{
    [Fact]
    public void Transform_shortcuts_change_only_their_components()
    {
        GameTestHost.Fresh();
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(5, 6, 7);
        o.Transform.SetLocalPositionXY(1, 2);
        Assert.Equal(new Vector3(1, 2, 7), o.Transform.LocalPosition);
        o.Transform.AddLocalPositionZ(-7);
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.LocalPosition);

        var child = new SceneObject("a", o);
        new SceneObject("b", child).AddComponent<PauseReceiver>();
        // The path is followed one child name per segment; a missing first segment gives null and
        // does not throw.
        Assert.NotNull(o.Transform.GetChildComponentNamed<PauseReceiver>("a/b"));
        Assert.Null(o.Transform.GetChildComponentNamed<PauseReceiver>("x/b"));
    }

    [Fact]
    public void Listener_list_walks_in_order_and_fails_if_changed_during_the_walk()
    {
        var list = new Recorder();
        list.Add("a");
        list.Add("b");
        list.Add("a");
        // Removes the first match only: a, b, a becomes b, a.
        list.Remove("a");
        Assert.Equal(new[] { "b", "a" }, list.Walk());
        Assert.Throws<InvalidOperationException>(() => list.WalkAndAdd());
    }

    [Fact]
    public void AotSafe_walks_enumerables_and_refuses_anything_else()
    {
        var seen = new List<int>();
        AotSafe.ForEach<int>(new[] { 1, 2 }, i => seen.Add(i));
        // Null counts as an empty sequence, while the non-enumerable 42 below is an argument
        // error.
        AotSafe.ForEach<int>(null, i => seen.Add(i));
        Assert.Equal(new[] { 1, 2 }, seen);
        var e = Assert.Throws<ArgumentException>(() => AotSafe.ForEach<int>(42, _ => { }));
        Assert.Contains("Object does not implement IEnumerable interface", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Negative offsets lie in the past. Units are cut down, not rounded up: 800 days is a little
    /// over two years and reads "2 Years Ago", and 30 hours ahead reads "Tomorrow".
    /// </summary>
    [Theory]
    [InlineData(-90, "A Minute Ago")]
    [InlineData(-1, "One Second Ago")]
    [InlineData(1, "in one second")]
    [InlineData(30 * 3600, "Tomorrow")]
    [InlineData(-400 * 86400, "One Year Ago")]
    [InlineData(-800 * 86400, "2 Years Ago")]
    [InlineData(-10 * 60, "10 Minutes Ago")]
    [InlineData(0, "Right Now!")]
    public void Friendly_relative_time(int secondsFromNow, string expected)
    {
        GameTestHost.Fresh(out var clock);
        // The offset is taken from the host's clock, so the phrase does not depend on the real
        // time of the run.
        Assert.Equal(expected, DateTimeHelper.GetFriendlyRelativeTime(clock.UtcNow.AddSeconds(secondsFromNow)));
    }

    /// <summary>
    /// Here a positive span means the past and a negative one the future. Fractions are dropped:
    /// 44.5 gives 44 minutes, and 150 minutes, or 2.5 hours, gives 2.
    /// </summary>
    [Theory]
    [InlineData(44.5, "44 Min")]
    [InlineData(150, "2 Hrs")]
    [InlineData(-10, "10 Min from Now")]
    [InlineData(0.5, "Seconds")]
    [InlineData(60 * 24 * 400, "a Year")]
    public void Short_span_phrases(double minutes, string expected) =>
        Assert.Equal(expected, DateTimeHelper.ToRelativeDate(TimeSpan.FromMinutes(minutes)));

    [Fact]
    public void Start_of_week()
    {
        var sunday = new DateTime(2024, 3, 10, 15, 0, 0);
        // Sunday is the last day of a Monday-based week, so the result lies six days back, at
        // midnight. A Monday maps to its own midnight.
        Assert.Equal(new DateTime(2024, 3, 4), sunday.StartOfWeek(DayOfWeek.Monday));
        Assert.Equal(new DateTime(2024, 3, 4), new DateTime(2024, 3, 4, 9, 0, 0).StartOfWeek(DayOfWeek.Monday));
    }

    private sealed class Recorder : BaseInterfaceList<string>
    {
        public List<string> Walk()
        {
            var seen = new List<string>();
            Traverse(seen.Add);
            return seen;
        }

        /// <summary>
        /// Adding from inside the callback changes the list during its own walk, which Traverse
        /// must answer with an exception.
        /// </summary>
        public void WalkAndAdd() => Traverse(s => Add(s));
    }
}
