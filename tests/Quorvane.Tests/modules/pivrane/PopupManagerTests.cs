/*
 * Pins down the popup stack: sorting orders, hook and callback order, refusal during a change,
 * queued follow-ups, the back key and the ways of closing. PopupRoot builds each popup from a
 * name, a flag for the default animation and the initial canvas orders, and the hooks write to a
 * journal. Popups without animation open and close inside the call, while animated ones need
 * frames to run before the next request is accepted. The manager, screen lock and back-key handler
 * are shared static state, so every test begins with a new host.
 */
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class PopupManagerTests
{
    /// <summary>
    /// Reads the current order of the canvas at a child path; a wrong path or an object without a
    /// canvas throws and fails the test.
    /// </summary>
    private static int Order(SceneObject root, string path) => root.FindChild(path)!.GetComponent<Canvas>()!.SortingOrder;

    [Fact]
    public void Stacking_raises_each_popup_above_the_one_below_and_closing_restores_the_initial_orders()
    {
        var host = Host();
        var root = PopupRoot(out _, ("A", false, new[] { 10 }), ("B", false, new[] { 10, 12 }));

        PopupManager.Show("A");
        // Each canvas gets its initial order plus the highest order below plus one. With nothing
        // below, A gets 10 + 0 + 1 = 11.
        Assert.Equal(11, Order(root, "A"));

        PopupManager.Show("B");
        // B stands on A's 11, so its canvases get 11 + 10 + 1 = 22 and 11 + 12 + 1 = 24, which
        // keeps their distance of 2. GetSortingOrder reports the higher one, the base for a
        // further popup.
        Assert.Equal(22, Order(root, "B"));
        Assert.Equal(24, Order(root, "B/B.canvas12"));
        Assert.Equal(24, Get(root, "B").GetSortingOrder());

        PopupManager.Close(null);
        // The initial orders come back on closing; otherwise each reopening would push the popup
        // higher.
        Assert.Equal((10, 12), (Order(root, "B"), Order(root, "B/B.canvas12")));
        PopupManager.Close(null);
        Assert.Equal(10, Order(root, "A"));
    }

    [Fact]
    public void A_popup_without_animation_opens_and_closes_inside_the_calls()
    {
        var host = Host();
        var root = PopupRoot(out var journal, ("A", false, new[] { 10 }));
        var results = new List<object?>();

        Assert.True(PopupManager.Show("A", "p", r => results.Add(r)));

        // No frame has run since Show, so both hooks were called before it returned and the lock
        // is already released.
        Assert.Equal(new[] { "A:willEnter", "A:didEnter" }, journal);
        Assert.Equal("p", Get(root, "A").EnterParam);
        Assert.False(PopupManager.IsChanging);
        Assert.False(ScreenLock.IsLock);
        Assert.Same(Get(root, "A"), EscapeButtonHandler.Instance!.Listeners[^1]);
        Assert.Same(Get(root, "A"), PopupManager.CurrentPopup);

        PopupManager.Close("close");

        Assert.Equal(new object?[] { "close" }, results);
        Assert.Equal(new[] { "A:willEnter", "A:didEnter", "A:willLeave", "A:didLeave" }, journal);
        Assert.False(root.FindChild("A")!.ActiveSelf);
        // Closing must take the popup off the back-key list as well as the stack, or a hidden
        // popup would go on receiving the key.
        Assert.Empty(EscapeButtonHandler.Instance!.Listeners);
        Assert.Null(PopupManager.CurrentPopup);
        Assert.False(ScreenLock.IsLock);
    }

    [Fact]
    public async Task Changes_asked_for_while_one_runs_are_refused_and_reported()
    {
        var host = Host();
        using var log = new LogCapture();
        var root = PopupRoot(out var journal, ("A", true, new[] { 10 }), ("B", false, new[] { 10 }));
        var bCalls = 0;

        Assert.True(PopupManager.Show("A"));
        Assert.True(PopupManager.IsChanging);
        Assert.True(ScreenLock.IsLock);

        // A's animation is still running, so B is turned away: Show returns false and ShowAsync
        // hands back a task already completed with null, so an awaiting caller does not hang.
        Assert.False(PopupManager.Show("B", _ => bCalls++));
        var pending = PopupManager.ShowAsync("B", null);
        Assert.True(pending.IsCompleted);
        Assert.Null(await pending);
        // One warning for each of the two refused requests.
        Assert.Equal(2, log.Count("Popup IsChanging", LogKind.Warning));
        Assert.False(root.FindChild("B")!.ActiveSelf);

        host.RunSeconds(0.5);
        Assert.False(PopupManager.IsChanging);
        Assert.Contains("A:didEnter", journal);

        // Active already: refused too.
        Assert.False(PopupManager.Show("A"));
        Assert.Equal(1, log.Count("Target Popup is Active Already.", LogKind.Warning));

        // The out-animation waits a frame: a second Close meanwhile is ignored and the stack already shows the popup below.
        PopupManager.Close("first");
        Assert.True(PopupManager.IsChanging);
        // The stack entry goes as soon as the close begins, before the out-animation has finished.
        Assert.Null(PopupManager.CurrentPopup);
        PopupManager.Close("second");
        host.RunFrames(3);
        Assert.Single(journal, "A:didLeave");
        // The callback of a refused Show is dropped, not kept for a later opening.
        Assert.Equal(0, bCalls);
        Assert.False(ScreenLock.IsLock);
        Assert.False(PopupManager.IsChanging);
    }

    [Fact]
    public void During_an_opening_the_new_popup_is_already_current()
    {
        var host = Host();
        var root = PopupRoot(out _, ("A", false, new[] { 10 }), ("B", true, new[] { 10 }));
        PopupManager.Show("A");
        IPopupHandler? seen = null;
        // The hook captures CurrentPopup in the middle of the opening, since a check after Show
        // could not tell when it changed.
        Get(root, "B").OnWillEnterHook = () => seen = PopupManager.CurrentPopup;

        PopupManager.Show("B");

        Assert.Same(Get(root, "B"), seen);
        // The back-key listener is added only when the opening has finished, and B is still
        // animating here.
        Assert.DoesNotContain(Get(root, "B"), EscapeButtonHandler.Instance!.Listeners);
    }

    [Fact]
    public void The_back_key_reaches_only_the_top_listener_and_nothing_while_a_change_runs()
    {
        var host = Host();
        var journal = new List<string>();
        var pages = PageRoot(journal, "Main");
        var root = PopupRoot(out var popupJournal, ("A", false, new[] { 10 }), ("B", false, new[] { 10 }), ("C", true, new[] { 10 }));
        PageManager.ChangeImmediate("Main", null);

        PressBack(host);
        Assert.Equal("Main:escape", journal[^1]);

        PopupManager.Show("A");
        PopupManager.Show("B");
        PressBack(host);
        // Only B, on top, hears the key; A beneath it and the page do not.
        Assert.Equal(new[] { "B:escape" }, popupJournal.Where(s => s.EndsWith(":escape", StringComparison.Ordinal)));

        // C animates in: the back key is locked until it has opened.
        PopupManager.Show("C");
        // The key is held for one step and then released while C is still opening. Neither C nor
        // anything below it may receive the press, so the earlier single entries stay single.
        host.Input.KeysHeld.Add(Key.Escape);
        host.Step();
        host.Input.KeysHeld.Remove(Key.Escape);
        host.Step();
        Assert.DoesNotContain("C:escape", popupJournal);
        Assert.Single(popupJournal, "B:escape");
        Assert.Single(journal, "Main:escape");
    }

    [Fact]
    public void A_close_callback_that_opens_a_popup_puts_the_queued_follow_up_behind_it()
    {
        var host = Host();
        var root = PopupRoot(out var journal, ("A", false, new[] { 10 }), ("B", true, new[] { 10 }), ("Q", false, new[] { 10 }));
        var order = new List<string>();
        // The callback opens B while A's close is being completed, which competes with the
        // follow-up queued next.
        PopupManager.Show("A", _ => { order.Add("A closed"); PopupManager.Show("B", __ => order.Add("B closed")); });
        Assert.True(PopupManager.Queue("Q", null, _ => order.Add("Q closed")));
        // Queue accepts Q while A is open but does not show it yet.
        Assert.False(root.FindChild("Q")!.ActiveSelf);

        PopupManager.Close("x");
        host.RunSeconds(0.5);
        // B, opened by the callback, goes first, and Q keeps waiting until B has closed in its
        // turn.
        Assert.Same(Get(root, "B"), PopupManager.CurrentPopup);
        Assert.False(root.FindChild("Q")!.ActiveSelf);

        PopupManager.Close("y");
        // B's out-animation takes a frame, so Q can appear only after some frames have run.
        host.RunFrames(3);
        Assert.Same(Get(root, "Q"), PopupManager.CurrentPopup);
        PopupManager.Close("z");
        Assert.Equal(new[] { "A closed", "B closed", "Q closed" }, order);
    }

    [Fact]
    public void Clear_tells_only_the_top_popup_it_leaves_and_calls_every_callback_with_no_result()
    {
        var host = Host();
        var root = PopupRoot(out var journal, ("A", false, new[] { 10 }), ("B", false, new[] { 10 }), ("Q", false, new[] { 10 }));
        var calls = new List<string>();
        PopupManager.Show("A", r => calls.Add("A:" + (r ?? "null")));
        PopupManager.Queue("Q", null, r => calls.Add("Q:" + (r ?? "null")));
        PopupManager.Show("B", r => calls.Add("B:" + (r ?? "null")));
        journal.Clear();

        PopupManager.Clear();

        // Only the top popup gets its leave hooks; A is dropped from the stack without being told.
        Assert.Equal(new[] { "B:willLeave", "B:didLeave" }, journal);
        // Callbacks run in the order in which the popups were asked for, including Q, which was
        // never shown, and each receives null.
        Assert.Equal(new[] { "A:null", "Q:null", "B:null" }, calls);
        Assert.Equal(0, PopupManager.GetPopupStackCount());
        // Clear changes the bookkeeping only, so the objects remain active in the scene.
        Assert.True(root.FindChild("A")!.ActiveSelf);
        Assert.True(root.FindChild("B")!.ActiveSelf);
        Assert.False(PopupManager.IsChanging);
    }

    [Fact]
    public async Task Unknown_names_are_logged_and_change_nothing()
    {
        var host = Host();
        using var log = new LogCapture();
        PopupRoot(out var journal, ("A", false, new[] { 10 }));
        PopupManager.Show("A");

        Assert.False(PopupManager.Show("Nope", "p", _ => { }));
        var task = PopupManager.ShowAsync("Nope", null);
        // The task has to be complete already, because no popup exists whose closing could
        // complete it.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Null(await task);
        Assert.False(PopupManager.Queue("Nope", null, null));

        // Show, ShowAsync and Queue log one error each. The open popup, the locks and the changing
        // flag must be untouched by these failures.
        Assert.Equal(3, log.Count("POPUP NOT EXIST: Nope", LogKind.Error));
        Assert.Equal(1, PopupManager.GetPopupStackCount());
        Assert.False(ScreenLock.IsLock);
        Assert.False(PopupManager.IsChanging);
        Assert.Equal(0, EscapeButtonHandler.Instance!.LockCount);
    }

    [Fact]
    public void A_duplicate_name_keeps_the_first_popup_and_the_rest_still_register()
    {
        var host = Host();
        using var log = new LogCapture();
        var root = PopupRoot(out _, ("A", false, new[] { 10 }), ("A", false, new[] { 10 }), ("C", false, new[] { 10 }));

        Assert.Equal(2, PopupManager.GetPopupCount());
        Assert.Equal(1, log.Count("POPUP ALREADY EXIST: A", LogKind.Error));
        // The rejected duplicate is hidden along with the registered popups, and C after it still
        // registers, giving a count of 2.
        Assert.All(root.Children, c => Assert.False(c.ActiveSelf));
        PopupManager.Show("A");
        // The name leads to the first child, so the duplicate did not replace it.
        Assert.Same(root.Children[0].GetComponent<TestPopup>(), PopupManager.CurrentPopup);
    }

    [Fact]
    public void Closing_a_popup_below_the_top_by_name_removes_only_its_own_back_key_listener()
    {
        var host = Host();
        var root = PopupRoot(out _, ("A", false, new[] { 10 }), ("B", false, new[] { 10 }));
        PopupManager.Show("A");
        PopupManager.Show("B");

        // A lies under B, so its removal must pick out its own listener rather than the last one.
        // The unknown name in the next call changes nothing.
        PopupManager.CloseByName("A", null);
        PopupManager.CloseByName("Missing", null);

        Assert.Equal(new IEscapeListener[] { Get(root, "B") }, EscapeButtonHandler.Instance!.Listeners);
        Assert.Same(Get(root, "B"), PopupManager.CurrentPopup);
        Assert.False(PopupManager.IsChanging);
    }

    [Fact]
    public async Task ShowAsync_completes_with_the_close_result()
    {
        var host = Host();
        PopupRoot(out _, ("A", false, new[] { 10 }));
        var task = PopupManager.ShowAsync("A", null);
        // The task stays open as long as the popup does, and the value passed to Close becomes its
        // result.
        Assert.False(task.IsCompleted);
        PopupManager.Close("retry");
        Assert.Equal("retry", await task);
    }

    [Fact]
    public void CloseImmediate_skips_the_animation_and_CloseAll_closes_every_popup_with_one_result()
    {
        var host = Host();
        var root = PopupRoot(out var journal, ("A", true, new[] { 10 }), ("B", true, new[] { 10 }), ("C", true, new[] { 10 }));
        var results = new List<string>();
        PopupManager.Show("A", r => results.Add("A:" + r));
        // The opening must be over first, because requests during a change are refused.
        host.RunSeconds(0.4);
        PopupManager.CloseImmediate("now");
        // The callback has run before CloseImmediate returns, with no frame for the out-animation.
        Assert.Equal(new[] { "A:now" }, results);
        Assert.False(PopupManager.IsChanging);

        PopupManager.Show("B", r => results.Add("B:" + r));
        host.RunSeconds(0.4);
        PopupManager.Show("C", r => results.Add("C:" + r));
        host.RunSeconds(0.4);
        PopupManager.CloseAll("all");
        // The stack is empty as soon as CloseAll returns; the frames run next let any remaining
        // closing work finish.
        Assert.Equal(0, PopupManager.GetPopupStackCount());
        host.RunFrames(3);
        // Callbacks come from the top down, C before B, and both get the same result.
        Assert.Equal(new[] { "A:now", "C:all", "B:all" }, results);
        Assert.False(ScreenLock.IsLock);
        Assert.Empty(EscapeButtonHandler.Instance!.Listeners);
    }

    [Fact]
    public void A_global_animation_runs_for_the_popups_it_accepts_and_the_others_keep_their_own()
    {
        var host = Host();
        var root = PopupRoot(out var journal, ("A", false, new[] { 10 }), ("B", true, new[] { 10 }));
        var global = new GlobalAnimation("A");
        PopupManager.GlobalAnimation = global;

        PopupManager.Show("A");
        // A has no animation of its own, so a running change after Show proves that the global one
        // was used.
        Assert.True(PopupManager.IsChanging);
        host.RunFrames(3);
        Assert.Equal(1, global.Ins);

        PopupManager.Show("B");
        // B is not accepted by the global animation, so its own pop-in applies and has already set
        // the content to scale zero.
        Assert.Equal(0f, root.FindChild("B/Root")!.Transform.LocalScale.X);
        host.RunSeconds(0.4);
        Assert.Equal(1, global.Ins);
        PopupManager.Close(null);
        host.RunFrames(2);
        // B closes with its own animation, so the global out count rises only when A closes after
        // it.
        Assert.Equal(0, global.Outs);
        PopupManager.Close(null);
        host.RunFrames(3);
        Assert.Equal(1, global.Outs);
    }

    /// <summary>
    /// Stands in for a global animation that accepts a single popup name and counts its runs.
    /// </summary>
    private sealed class GlobalAnimation(string accepted) : IGlobalPopupAnimation
    {
        public int Ins { get; private set; }

        public int Outs { get; private set; }

        public bool CanAnimateIn(string popupName) => popupName == accepted;

        public bool CanAnimateOut(string popupName) => popupName == accepted;

        public System.Collections.IEnumerator AnimationIn()
        {
            // An iterator body runs only when it is first advanced, so this counts animations that
            // really started, not mere calls to AnimationIn.
            Ins++;
            yield return null;
            yield return null;
        }

        public System.Collections.IEnumerator AnimationOut()
        {
            Outs++;
            yield return null;
        }
    }
}
