/*
 * Covers countdown timers, the shared board entry of a component and the registration of local
 * notifications. Timers and the notification counter live in Prefs, while notifications are
 * observed through the static LNManager.OnRegister event. Tests that listen to it remove their
 * handler in a finally block, since it would otherwise stay attached for later tests.
 */
using K2VModule.Utility;
using Vane;
using Timer = K2VModule.Utility.Timer;

namespace QuorvaneTests.modules;

public class TimerAndBoardTests
{
    [Fact]
    public void Timers_show_hours_of_the_day_and_survive_the_store()
    {
        using var f = new ModuleFixture();
        var now = Time.LocalNow;
        Assert.Equal("01:30:00", new Timer(now.AddMinutes(90)).Display);
        // Whole days are left out of the display: 26 hours is one day and two hours, shown as
        // 02:00:00.
        Assert.Equal("02:00:00", new Timer(now.AddHours(26)).Display);

        Assert.Null(TimerManager.GetTimer("chest"));
        TimerManager.SetTimer("chest", new DateTime(2024, 3, 5, 8, 0, 0));
        Assert.Equal("2024/03/05 08:00:00", Prefs.GetString("chest"));
        // LoadTimer rebuilds the timer from the stored text, whereas repeated GetTimer calls
        // return one and the same object.
        Assert.Equal(new DateTime(2024, 3, 5, 8, 0, 0), TimerManager.LoadTimer("chest")!.DestTime);
        Assert.Same(TimerManager.GetTimer("chest"), TimerManager.GetTimer("chest"));
        Assert.False(TimerManager.GetTimer("chest")!.IsDone);
    }

    [Fact]
    public void Destroying_an_older_board_component_keeps_the_newer_entry()
    {
        using var f = new ModuleFixture();
        var older = new SceneObject("Older").AddComponent<Board>();
        var newer = new SceneObject("Newer").AddComponent<Board>();
        Assert.Same(newer, Board.Instance);

        // The newer component has taken over the entry, so the older one may clear it on
        // destruction only if it still owns it. Destruction takes effect during the following
        // step.
        SceneObject.Destroy(older.Owner);
        f.Host.Step();
        Assert.Same(newer, Board.Instance);

        SceneObject.Destroy(newer.Owner);
        f.Host.Step();
        Assert.Null(Board.Instance);
        Assert.Null(WhiteBoard.Instance.Read(nameof(Board)));
    }

    [Fact]
    public void Register_announces_one_notification_a_day_nearest_first()
    {
        using var f = new ModuleFixture();
        // At 21:00 today's 20:00 has passed, so the three days run from 2 to 4 March. Key numbers
        // count down, giving the nearest date daily3. The message without descriptions yields
        // nothing.
        f.Clock.UtcNow = new DateTime(2024, 3, 1, 21, 0, 0, DateTimeKind.Utc); // local offset 0
        Resources.Register(LNManager.assetName, "{ \"_registerDays\": 3, \"_messages\": [ { \"_key\": \"daily\", \"_hour\": 20, \"_minute\": 0, \"_title\": \"T\", \"_descriptions\": [\"a\", \"b\"] }, { \"_key\": \"none\", \"_descriptions\": [] } ] }");
        var seen = new List<(string Key, DateTime Date)>();
        LNRegistEvent record = (key, _, _, date) => seen.Add((key, date));
        LNManager.OnRegister += record;
        try
        {
            LNManager.Register();
        }
        finally
        {
            LNManager.OnRegister -= record;
        }

        Assert.Equal(new[] { "daily3", "daily2", "daily1" }, seen.Select(s => s.Key));
        Assert.Equal(new[] { new DateTime(2024, 3, 2, 20, 0, 0), new DateTime(2024, 3, 3, 20, 0, 0), new DateTime(2024, 3, 4, 20, 0, 0) }, seen.Select(s => s.Date));
        Assert.True(LNManager.IsEnabled);
    }

    [Fact]
    public void Ordered_registration_counts_runs_up_to_seven()
    {
        using var f = new ModuleFixture();
        // After C# and JSON unescaping, the text holds a backslash followed by n, which
        // registration turns into a real line break.
        Resources.Register(LNManager.assetName, "{ \"_registerDays\": 1, \"_messages\": [ { \"_key\": \"k\", \"_hour\": 9, \"_descriptions\": [\"one\\\\ntwo\", \"b\"] } ] }");
        var texts = new List<string>();
        LNRegistEvent record = (_, _, message, _) => texts.Add(message);
        LNManager.OnRegister += record;
        try
        {
            for (var i = 0; i < 5; i++)
            {
                LNManager.RegisterInOrder();
            }

            // The counter grows by one per run: 5 after five runs, 6 after the next, and the
            // seventh sets it back to 0.
            Assert.Equal(5, Prefs.GetInt(LNManager.LastPushMessageKey));
            LNManager.RegisterInOrder();
            LNManager.RegisterInOrder();
            Assert.Equal(0, Prefs.GetInt(LNManager.LastPushMessageKey));
        }
        finally
        {
            LNManager.OnRegister -= record;
        }

        Assert.Equal("one\ntwo", texts[0]);
        Assert.Equal("b", texts[1]);
    }

    /// <summary>
    /// Passing its own type to the base gives this component its own Instance, stored on the white
    /// board under the class name.
    /// </summary>
    public sealed class Board : WhiteBoardBehaviour<Board>
    {
    }
}
