/*
 * Runs popup and page changes on a headless host and checks the state they leave behind. Each test
 * calls Host() first, builds its screens with ScreenFixture, starts a change through the static
 * PopupManager or PageManager, then steps the host so the change can move on. The hook tests make
 * one step throw and compare managers, screen lock and escape handler afterwards. The remaining
 * tests read a screen's IsPlayingAnimation or FlowToken at chosen moments.
 */
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

/// <summary>How popup and page changes finish when a hook fails, and what a screen's flows and animation flag see.</summary>
public sealed class ScreenChangeTests
{
    /// <summary>
    /// Settled means three things at once: the chosen manager has stopped changing, the global
    /// screen lock is off, and the escape handler's lock count is back to 0. The flag picks only
    /// the manager; the other two are shared by popups and pages.
    /// </summary>
    private static void AssertSettled(bool popups)
    {
        Assert.False(popups ? PopupManager.IsChanging : PageManager.IsChanging);
        Assert.False(ScreenLock.IsLock);
        Assert.Equal(0, EscapeButtonHandler.Instance!.LockCount);
    }

    /// <summary>
    /// Assert.Single fails on two matches as well as on none, so the same failure logged twice
    /// would also break the test.
    /// </summary>
    private static void AssertLogged(LogCapture log, string text) =>
        Assert.Single(log.Entries, e => e.Kind == LogKind.Exception && e.Text.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData("willEnter")]
    [InlineData("didEnter")]
    [InlineData("willLeave")]
    [InlineData("didLeave")]
    public void A_popup_hook_that_throws_is_logged_and_the_change_still_finishes(string step)
    {
        var host = Host();
        using var log = new LogCapture();
        // B takes no part in the failing change; it is there to be shown at the end, which proves
        // that another popup is still accepted.
        var root = PopupRoot(out _, ("A", true, new[] { 10 }), ("B", false, new[] { 10 }));
        var popup = Get(root, "A");
        popup.ThrowIn = step;
        // Results are collected in a list so that a callback run twice, or not at all, differs
        // from the single "done" expected below.
        var results = new List<object?>();

        Assert.True(PopupManager.Show("A", r => results.Add(r)));
        host.RunSeconds(0.5);
        AssertSettled(popups: true);
        Assert.Same(popup, PopupManager.CurrentPopup);
        Assert.Same(popup, EscapeButtonHandler.Instance!.Listeners[^1]);

        PopupManager.Close("done");
        host.RunFrames(3);
        AssertSettled(popups: true);
        Assert.Equal(new object?[] { "done" }, results);
        Assert.Null(PopupManager.CurrentPopup);
        Assert.DoesNotContain(popup, EscapeButtonHandler.Instance!.Listeners);
        // Checked only after the close, because the two leave steps have not run before it.
        AssertLogged(log, "A failed in " + step);

        Assert.True(PopupManager.Show("B"));
    }

    [Theory]
    [InlineData("willEnter")]
    [InlineData("didEnter")]
    [InlineData("willLeave")]
    [InlineData("didLeave")]
    public void A_page_hook_that_throws_is_logged_and_the_change_still_finishes(string step)
    {
        var host = Host(0.01);
        using var log = new LogCapture();
        var journal = new List<string>();
        var root = PageRoot(journal, "Main", "Play");
        PageManager.ChangeImmediate("Main", null);
        PageManager.Transition = new FadeTransition(0.2f);
        // Armed after Main has been entered, so that first entry does not throw. Both pages get
        // the same step because a change runs leave hooks on one page and enter hooks on the
        // other.
        Page(root, "Main").ThrowIn = step;
        Page(root, "Play").ThrowIn = step;

        PageManager.Change("Play", null);
        Assert.True(host.RunUntil(() => !PageManager.IsChanging, 100));
        AssertSettled(popups: false);
        Assert.Same(Page(root, "Play"), PageManager.CurrentPage);
        Assert.Same(Page(root, "Play"), EscapeButtonHandler.Instance!.Listeners[0]);
        Assert.False(root.FindChild("Main")!.ActiveSelf);

        // The next change is taken: nothing was left locked.
        PageManager.Change("Main", null);
        Assert.True(host.RunUntil(() => !PageManager.IsChanging, 100));
        AssertSettled(popups: false);
        Assert.Same(Page(root, "Main"), PageManager.CurrentPage);
        // The way back to Main swaps the roles and throws a second time, so this looks for any
        // match; AssertLogged would reject the two entries.
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Exception && e.Text.Contains("failed in " + step, StringComparison.Ordinal));
    }

    /// <summary>
    /// The moment in popup A's life at which its animation flag is read; the test adds or skips
    /// steps to get there.
    /// </summary>
    public enum Phase
    {
        Opening,
        Open,
        BelowAnOpeningPopup,
        Closing,
        Closed,
    }

    [Theory]
    [InlineData(Phase.Opening, true)]
    [InlineData(Phase.Open, false)]
    [InlineData(Phase.BelowAnOpeningPopup, false)]
    [InlineData(Phase.Closing, true)]
    [InlineData(Phase.Closed, false)]
    public void IsPlayingAnimation_holds_only_while_that_popups_own_animation_runs(Phase phase, bool expected)
    {
        var host = Host(0.01);
        var root = PopupRoot(out _, ("A", true, new[] { 10 }), ("B", true, new[] { 10 }));
        PopupManager.Show("A");
        // For Opening no frame runs between Show and the final check.
        if (phase != Phase.Opening)
        {
            host.RunSeconds(0.5);
        }

        if (phase == Phase.BelowAnOpeningPopup)
        {
            // B's flag must be true while A's is false, which shows that the flag belongs to one
            // popup and not to the manager.
            PopupManager.Show("B");
            Assert.True(Get(root, "B").IsPlayingAnimation);
        }

        if (phase is Phase.Closing or Phase.Closed)
        {
            // Closing is read straight after this call with no frame run; Closed runs three more
            // frames first.
            PopupManager.Close(null);
        }

        if (phase == Phase.Closed)
        {
            host.RunFrames(3);
        }

        Assert.Equal(expected, Get(root, "A").IsPlayingAnimation);
    }

    [Fact]
    public void A_popup_flow_waiting_on_its_token_ends_when_the_popup_closes_and_a_new_opening_gets_a_fresh_token()
    {
        var host = Host();
        var root = PopupRoot(out _, ("A", true, new[] { 10 }));
        var popup = Get(root, "A");
        PopupManager.Show("A");
        // The delay is far longer than the test runs, so only the token can end it.
        var wait = Frames.Delay(60_000, cancellation: popup.FlowToken);
        host.RunSeconds(0.5);
        Assert.False(wait.IsCompleted);

        PopupManager.Close(null);
        host.Step();
        Assert.True(wait.IsCanceled);

        // Lets the close finish before the same popup is shown again.
        host.RunFrames(3);
        PopupManager.Show("A");
        Assert.False(popup.FlowToken.IsCancellationRequested);
    }

    [Fact]
    public void A_page_flow_waiting_on_its_token_ends_when_the_page_is_left()
    {
        var host = Host();
        var root = PageRoot(new List<string>(), "Main", "Play");
        PageManager.ChangeImmediate("Main", null);
        // Takes the token while Main is the current page; leaving Main is what must cancel it.
        var wait = Frames.Delay(60_000, cancellation: Page(root, "Main").FlowToken);
        host.Step();
        Assert.False(wait.IsCompleted);

        PageManager.ChangeImmediate("Play", null);
        host.Step();
        Assert.True(wait.IsCanceled);
        Assert.False(Page(root, "Play").FlowToken.IsCancellationRequested);
    }
}
