/*
 * Checks how SerialTasks and ParallelTasks advance the sequences added to them. The tests drive
 * each set's enumerator by hand, so one MoveNext is one advance and no engine frame is involved.
 * Steps and Outer write to a trace list as they run, and the order of its entries shows which
 * sequence moved.
 */
using System.Collections;
using K2VPlatform.Combinators;
using Vane;

namespace QuorvaneTests.platform;

public class CombinatorTests
{
    [Fact]
    public void Serial_set_runs_one_after_another_and_completes_on_the_eighth_advance()
    {
        GameTestHost.Fresh();
        var trace = new List<string>();
        var set = new SerialTasks();
        var completed = 0;
        set.onComplete += () => completed++;
        set.Add(Steps("A", 3, trace));
        set.Add(Steps("B", 2, trace));
        var e = set.GetEnumerator();
        var yields = 0;
        while (e.MoveNext())
        {
            yields++;
        }

        // The trace holds five steps but the set yields seven times, and the eighth MoveNext
        // returns false. Callers that count frames depend on this number.
        Assert.Equal(7, yields);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "A0", "A1", "A2", "B0", "B1" }, trace);
        Assert.Equal(0, set.registeredTasks);
    }

    [Fact]
    public void Parallel_set_moves_one_sequence_per_advance_in_rotation()
    {
        GameTestHost.Fresh();
        var trace = new List<string>();
        var set = new ParallelTasks();
        var completed = false;
        set.onComplete += () => completed = true;
        set.Add(Steps("A", 2, trace));
        set.Add(Steps("B", 2, trace));
        var e = set.GetEnumerator();
        // Three advances over two sequences give A, B, then A again, one step each.
        e.MoveNext();
        e.MoveNext();
        e.MoveNext();
        Assert.Equal(new[] { "A0", "B0", "A1" }, trace);
        while (e.MoveNext())
        {
            // Completion may not be announced on an advance that still returns true, only on the
            // last one.
            Assert.False(completed);
        }

        Assert.True(completed);
        Assert.Equal(new[] { "A0", "B0", "A1", "B1" }, trace);
    }

    [Fact]
    public void Nested_sequences_finish_first_and_empty_sets_are_logged_but_registered()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var trace = new List<string>();
        var set = new SerialTasks();
        set.Add(new SerialTasks());
        Assert.True(log.Has(LogKind.Error, "Avoid to Register zero size tasks"));
        set.Add(Outer(trace));
        set.Add(new FuncTask(() => trace.Add("func")));
        // The cast ties the null to the overload that takes an IEnumerator. The refused call
        // leaves the set usable, as the run below shows.
        Assert.Throws<ArgumentNullException>(() => set.Add((IEnumerator)null!));
        var e = set.GetEnumerator();
        while (e.MoveNext())
        {
        }

        Assert.Equal(new[] { "outer-start", "in0", "in1", "outer-end", "func" }, trace);
    }

    private static IEnumerator Outer(List<string> trace)
    {
        trace.Add("outer-start");
        // Yielding an enumerator asks the set to finish it first, so "in0" and "in1" must come
        // before "outer-end".
        yield return Steps("in", 2, trace);
        trace.Add("outer-end");
    }

    private static IEnumerator Steps(string name, int count, List<string> trace)
    {
        // Calling Steps runs nothing yet; each MoveNext records one entry, and a count of 3 needs
        // a fourth MoveNext to report the end.
        for (var i = 0; i < count; i++)
        {
            trace.Add(name + i);
            yield return null;
        }
    }
}
