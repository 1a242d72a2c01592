/*
 * Tests PageManager switches, both immediate ones and ones covered by a FadeTransition. PageRoot
 * builds named pages that write their enter, leave and escape calls to a shared journal, and the
 * tests compare that journal with the visible pages, the cover's alpha and the back-key listeners.
 * With a 1.0 second fade the cover darkens for the first half, the pages swap under full black,
 * and it clears in the second half. Page, popup, lock and clock state is static, so each test
 * starts from a new host.
 */
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class PageManagerTests
{
    [Fact]
    public void A_switch_under_the_fade_swaps_the_pages_under_full_black_with_no_uncovered_frame()
    {
        var host = Host(0.01);
        var journal = new List<string>();
        var root = PageRoot(journal, "MainPage", "PlayPage");
        var fade = new FadeTransition(1.0f);
        PageManager.Transition = fade;
        PageManager.ChangeImmediate("MainPage", null);
        var main = root.FindChild("MainPage")!;
        var play = root.FindChild("PlayPage")!;

        // Negative starting values cannot pass the later checks, so the test fails if the enter
        // hook never runs.
        var enteredAt = -1.0;
        var alphaAtEnter = -1f;
        Page(root, "PlayPage").OnWillEnterHook = () =>
        {
            enteredAt = Time.GameTime;
            alphaAtEnter = fade.FadeImage.Color.A;
        };

        // Every drawn frame of the switch: which page shows, and how the cover stands.
        var frames = new List<(bool Main, bool Play, bool Cover, float Alpha)>();
        // The draw callback samples what is really shown in a frame, and only while a switch is
        // running, so an uncovered frame cannot hide between two steps.
        host.Draw = () =>
        {
            if (PageManager.IsChanging)
            {
                var cover = fade.FadeImage;
                frames.Add((main.ActiveSelf, play.ActiveSelf, cover.Owner.Parent!.ActiveSelf, cover.Color.A));
            }
        };

        var start = Time.GameTime;
        PageManager.Change("PlayPage", "lvl");
        // The cover becomes active inside the Change call itself, still fully transparent, so the
        // first drawn frame already has it.
        Assert.True(fade.FadeImage.Owner.Parent!.ActiveSelf);
        Assert.Equal(0f, fade.FadeImage.Color.A);

        // Asked for during the switch: ignored.
        host.RunSeconds(0.7);
        PageManager.Change("MainPage", null);
        Assert.True(host.RunUntil(() => !PageManager.IsChanging, 200));

        Assert.Equal(1f, alphaAtEnter);
        // The swap falls at half of the 1.0 second transition; the small margins here and in the
        // next line allow for time moving in whole frames.
        Assert.InRange(enteredAt - start, 0.5, 0.52);
        Assert.InRange(Time.GameTime - start, 1.0, 1.04);
        Assert.All(frames, f => Assert.True(f.Cover, "a frame of the switch was drawn without the cover"));
        var firstPlay = frames.FindIndex(f => f.Play);
        // FindIndex gives -1 when the page was never seen, so a result above 0 proves both that it
        // appeared and that the old page was drawn first.
        Assert.True(firstPlay > 0);
        Assert.Equal(1f, frames[firstPlay].Alpha);
        // Exclusive or demands exactly one visible page in each frame, so showing both or neither
        // fails.
        Assert.All(frames, f => Assert.True(f.Main ^ f.Play, "a frame showed both pages or neither"));
        Assert.False(fade.FadeImage.Owner.Parent!.ActiveSelf);
        Assert.Same(Page(root, "PlayPage"), PageManager.CurrentPage);
        // The first two entries belong to the immediate entry into MainPage and are skipped. The
        // old page has left completely before the new one starts to enter, and the refused request
        // added nothing.
        Assert.Equal(new[] { "MainPage:willLeave", "MainPage:didLeave", "PlayPage:willEnter", "PlayPage:didEnter" }, journal.Skip(2));
        Assert.Equal(new IEscapeListener[] { Page(root, "PlayPage") }, EscapeButtonHandler.Instance!.Listeners);
        Assert.False(ScreenLock.IsLock);
    }

    [Fact]
    public void The_fade_follows_the_scaled_clock()
    {
        var host = Host(0.01);
        var root = PageRoot(new List<string>(), "A");
        PageManager.Transition = new FadeTransition(1.0f);
        PageManager.ChangeImmediate("A", null);
        // At half speed the 1.0 second fade needs 2.0 unscaled seconds. After 1.2 of them only 0.6
        // scaled seconds have passed, so the switch must still be running.
        Time.Scale = 0.5f;
        var start = Time.UnscaledTime;
        PageManager.Change("A", null);
        host.RunSeconds(1.2);
        Assert.True(PageManager.IsChanging);
        Assert.True(host.RunUntil(() => !PageManager.IsChanging, 300));
        Assert.InRange(Time.UnscaledTime - start, 2.0, 2.1);
    }

    [Fact]
    public void The_first_switch_leaves_nothing_and_a_switch_keeps_an_open_popup_on_top()
    {
        var host = Host();
        var journal = new List<string>();
        var pages = PageRoot(journal, "MainPage", "PlayPage");
        var popups = PopupRoot(out _, ("A", false, new[] { 10 }));

        PageManager.ChangeImmediate("MainPage", null);
        Assert.Equal(new[] { "MainPage:willEnter", "MainPage:didEnter" }, journal);
        Assert.Same(Page(pages, "MainPage"), PageManager.CurrentPage);

        PopupManager.Show("A");
        PageManager.ChangeImmediate("PlayPage", 7);
        // The page entered after the popup opened, yet its listener lies below the popup's, so the
        // back key still goes to the popup.
        Assert.Equal(
            new IEscapeListener[] { Page(pages, "PlayPage"), Get(popups, "A") },
            EscapeButtonHandler.Instance!.Listeners);
        Assert.True(popups.FindChild("A")!.ActiveSelf);

        // A switch to the current page runs in full with the new parameter.
        journal.Clear();
        PageManager.ChangeImmediate("PlayPage", 8);
        Assert.Equal(new[] { "PlayPage:willLeave", "PlayPage:didLeave", "PlayPage:willEnter", "PlayPage:didEnter" }, journal);
        Assert.Equal(new object?[] { 7, 8 }, Page(pages, "PlayPage").Params);
        host.Step();
    }

    [Fact]
    public void An_unknown_page_is_logged_and_the_screen_stays_as_it_was()
    {
        var host = Host(0.01);
        using var log = new LogCapture();
        var journal = new List<string>();
        var root = PageRoot(journal, "MainPage");
        PageManager.Transition = new FadeTransition(1.0f);
        PageManager.ChangeImmediate("MainPage", null);
        journal.Clear();

        PageManager.Change("Nowhere", null);
        host.RunFrames(5);

        // An unknown name must fail before any page leaves: no journal entry, no screen lock and
        // no back-key lock remain.
        Assert.Equal(1, log.Count("PAGE NOT EXIST: Nowhere", LogKind.Error));
        Assert.Empty(journal);
        Assert.True(root.FindChild("MainPage")!.ActiveSelf);
        Assert.False(PageManager.IsChanging);
        Assert.False(ScreenLock.IsLock);
        Assert.Equal(0, EscapeButtonHandler.Instance!.LockCount);
        // A valid request is still accepted afterwards, which shows that the failed one did not
        // leave the manager stuck in a change.
        PageManager.Change("MainPage", null);
        Assert.True(PageManager.IsChanging);
    }

    [Fact]
    public void The_back_key_does_nothing_during_a_switch()
    {
        var host = Host(0.01);
        var journal = new List<string>();
        PageRoot(journal, "MainPage", "PlayPage");
        PageManager.Transition = new FadeTransition(1.0f);
        PageManager.ChangeImmediate("MainPage", null);
        PageManager.Change("PlayPage", null);
        PressBack(host);
        // The first press falls inside the fade and is dropped, not kept for later: after 1.1
        // seconds the switch is over and no escape entry has appeared. Only the second press
        // reaches PlayPage.
        host.RunSeconds(1.1);
        Assert.DoesNotContain(journal, s => s.EndsWith(":escape", StringComparison.Ordinal));
        PressBack(host);
        Assert.Equal("PlayPage:escape", journal[^1]);
    }

    [Fact]
    public void A_new_fade_colour_is_used_by_the_next_switch()
    {
        var host = Host(0.01);
        PageRoot(new List<string>(), "A");
        var fade = new FadeTransition(1.0f);
        PageManager.Transition = fade;
        // The colour changes after the transition was handed to the manager but before the switch
        // begins. A quarter second is half of the darkening phase, so the alpha is partial while
        // the red is already complete.
        fade.FadeColor = Color.Red;
        PageManager.Change("A", null);
        host.RunSeconds(0.25);
        var c = fade.FadeImage.Color;
        Assert.Equal((1f, 0f, 0f), (c.R, c.G, c.B));
        Assert.InRange(c.A, 0.01f, 0.99f);
    }

    [Fact]
    public void The_fade_covers_world_sprites_on_higher_sorting_layers()
    {
        var host = Host(0.01);
        // ToList copies the layers now; a lazy query would also list the layer added next and put
        // it back during the restore.
        var before = SortingLayers.Names.Select(n => (n, SortingLayers.Order(n))).ToList();
        // One above the highest existing order makes this the top layer, which the cover's canvas
        // must choose.
        SortingLayers.Add("PivraneTopLayer", before.Max(l => l.Item2) + 1);
        PageRoot(new List<string>(), "A");
        var fade = new FadeTransition(1.0f);
        PageManager.Transition = fade;
        PageManager.Change("A", null);
        var canvas = fade.FadeImage.Owner.Parent!.GetComponent<Vane.UI.Canvas>()!;
        Assert.Equal("PivraneTopLayer", canvas.SortingLayerName);
        // Sorting layers are shared static state, so the saved set is put back for the tests that
        // follow.
        SortingLayers.Clear();
        foreach (var (name, order) in before)
        {
            SortingLayers.Add(name, order);
        }

        host.Step();
    }
}
