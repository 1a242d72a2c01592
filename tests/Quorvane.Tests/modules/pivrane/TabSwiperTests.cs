/*
 * Drives a TabSwiper through drags, direct moves and button presses and checks where it lands.
 * Most tests build a TabSwiperFixture, call Initialize, go to a starting tab without animation
 * through Run, and only then act. They compare the current tab, the strip's X and the shared
 * journal, which is cleared first where only the later calls matter.
 */
using K2VModule.TabSwipers;
using Vane;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class TabSwiperTests
{
    /// <summary>
    /// Steps the host until the move is done, then returns its result. Awaiting at once would hang,
    /// because nothing else steps the frames; the limit of 120 turns a stuck move into a failed
    /// assertion.
    /// </summary>
    private static async Task<bool> Run(HeadlessHost host, Task<bool> move)
    {
        Assert.True(host.RunUntil(() => move.IsCompleted, 120));
        return await move;
    }

    [Theory]
    [InlineData(300f, 3)]
    [InlineData(200f, 2)]
    [InlineData(216f, 3)]
    [InlineData(1700f, 4)]
    [InlineData(-2500f, 0)]
    [InlineData(-1300f, 1)]
    public async Task A_drag_ends_on_the_tab_its_length_reaches(float dx, int expected)
    {
        var host = Host();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        // Every case starts on tab 2, with the strip at -2160. A drag of 216 px, a fifth of the
        // 1080 px width, is just enough for the next tab, and 200 is not. A drag of 1700 reaches
        // 3860, or 3.57 tabs, and ends on 4; -1300 reaches 860, or 0.80 tabs, and ends on 1; -2500
        // runs past the start and ends on 0.
        await Run(host, f.Swiper.GoToTab(2, false));

        f.Swiper.OnBeginDrag(TabSwiperFixture.Drag(0));
        f.Swiper.OnDrag(TabSwiperFixture.Drag(dx));
        f.Swiper.OnEndDrag(TabSwiperFixture.Drag(dx));
        host.RunSeconds(0.4);

        Assert.Equal(expected, f.Swiper.CurrentTabInfo!.index);
        Assert.Equal(-1080f * expected, f.Strip.AnchoredPosition.X, 2);
        Assert.True(f.Tab(expected).TakingInput);
        // Neighbours that were switched on during the drag must be off again once it has settled.
        Assert.Equal(1, Enumerable.Range(0, 5).Count(i => f.Tab(i).Drawing));
    }

    [Fact]
    public async Task A_drag_moves_the_strip_with_the_finger_and_preloads_the_tab_it_reveals()
    {
        var host = Host();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        await Run(host, f.Swiper.GoToTab(2, false));
        f.Journal.Clear();

        f.Swiper.OnBeginDrag(TabSwiperFixture.Drag(0));
        f.Swiper.OnDrag(TabSwiperFixture.Drag(300));
        Assert.Equal(-2160f - 300f, f.Strip.AnchoredPosition.X, 2);
        Assert.Equal(new[] { "Collection:willLoad" }, f.Journal);
        // Measured from the same press point, this puts the view 3.2 tabs along, so part of tab 4
        // shows.
        f.Swiper.OnDrag(TabSwiperFixture.Drag(1300));
        Assert.Equal("Mode:willLoad", f.Journal[^1]);
        Assert.True(f.Tab(4).Drawing);
        // A tab that is only being revealed draws but takes no input yet.
        Assert.False(f.Tab(4).TakingInput);
    }

    [Fact]
    public async Task An_index_out_of_range_is_clamped()
    {
        var host = Host();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        Assert.True(await Run(host, f.Swiper.GoToTab(-3, false)));
        Assert.Equal(0, f.Swiper.CurrentTabInfo!.index);
        Assert.True(await Run(host, f.Swiper.GoToTab(99, false)));
        Assert.Equal(4, f.Swiper.CurrentTabInfo!.index);
    }

    [Fact]
    public async Task An_animated_move_loads_crosses_and_settles_in_order()
    {
        var host = Host();
        var f = new TabSwiperFixture();
        var arrived = new List<int>();
        // Writes arrivals to the journal too, which fixes their place among the tab and button
        // calls.
        f.Swiper.onDidGoToTab = info => { arrived.Add(info.index); f.Journal.Add("arrived:" + info.index); };
        f.Swiper.Initialize();
        await Run(host, f.Swiper.GoToTab(1, false));
        f.Journal.Clear();

        Assert.True(await Run(host, f.Swiper.GoToTab(3, true)));

        string[] buttons = ["button:Store", "button:Level", "button:Home", "button:Collection", "button:Mode"];
        // The target loads first, then Home, which is crossed on the way. After the animation the
        // tabs left behind unload, and the arrival is reported before the target's didLoad.
        Assert.Equal(
            new[] { "Collection:willLoad", "Home:willLoad" }
                .Concat(buttons)
                .Concat(["anim:True", "Level:didUnload", "Home:didUnload", "arrived:3", "Collection:didLoad"]),
            f.Journal);
        Assert.Equal(-3240f, f.Strip.AnchoredPosition.X, 2);

        // Back to the current tab: no buttons, no load, true.
        f.Journal.Clear();
        Assert.True(await Run(host, f.Swiper.GoToTab(3, true)));
        Assert.Equal(new[] { "anim:False", "arrived:3" }, f.Journal);
    }

    [Fact]
    public async Task A_newer_move_supersedes_one_still_animating()
    {
        var host = Host();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        await Run(host, f.Swiper.GoToTab(2, false));

        var first = f.Swiper.GoToTab(4, true);
        // Three frames bring the move into its animation but not to its end.
        host.RunFrames(3);
        f.Journal.Clear();

        // A tab button pressed meanwhile.
        var button = f.Swiper.TabInfos[0].button!;
        TabType? pressed = null;
        void Pressed(TabType t) => pressed = t;
        TabButton.OnClickTabButton += Pressed;
        // One press does two things: it raises the static event and starts the move to tab 0.
        button.OnClickTab();
        // The event is static, so a handler left on it would outlive this test.
        TabButton.OnClickTabButton -= Pressed;
        host.RunSeconds(0.5);

        Assert.True(first.IsCompleted);
        // The superseded move still completes, with false, so code awaiting it is not left
        // hanging.
        Assert.False(await first);
        Assert.Equal(TabSwiperFixture.Types[0], pressed);
        Assert.Equal(0, f.Swiper.CurrentTabInfo!.index);
        Assert.Equal(0f, f.Strip.AnchoredPosition.X, 2);
        Assert.DoesNotContain("Mode:didLoad", f.Journal);
        Assert.Contains("Store:didLoad", f.Journal);
        // Tab 4 was switched on for the abandoned move and must be switched off even though it was
        // never reached.
        Assert.False(f.Tab(4).Drawing);
    }

    [Fact]
    public async Task Initialize_again_switches_everything_off_and_goes_to_the_default_tab_without_animation()
    {
        var host = Host();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        await Run(host, f.Swiper.GoToTab(4, false));
        f.Swiper.UnInitialize();
        Assert.Null(f.Swiper.CurrentTabInfo);
        f.Journal.Clear();

        f.Swiper.Initialize(TabSwiperFixture.Types[2]);
        // A single frame is enough, as the move to the default tab is not animated.
        host.Step();

        Assert.Same(f.Swiper, TabSwiper.GetTabSwiper(TabSwiperFixture.Main));
        Assert.Equal(2, f.Swiper.CurrentTabInfo!.index);
        Assert.DoesNotContain(f.Journal, s => s.StartsWith("anim", StringComparison.Ordinal));
        Assert.Equal("Home:didLoad", f.Journal[^1]);
        // The five buttons share the 1080 px evenly: each is 216 wide, so button 3 starts at 648.
        Assert.Equal(1080f / 5, f.Swiper.TabInfos[0].button!.rectTransform!.SizeDelta.X, 2);
        Assert.Equal(1080f / 5 * 3, f.Swiper.TabInfos[3].button!.rectTransform!.AnchoredPosition.X, 2);
    }

    [Fact]
    public async Task An_unknown_tab_type_is_logged_and_moves_nothing()
    {
        var host = Host();
        using var log = new LogCapture();
        var f = new TabSwiperFixture();
        f.Swiper.Initialize();
        // The result is true even though no such tab exists; only the logged error and the missing
        // current tab tell the difference.
        Assert.True(await Run(host, f.Swiper.GoToTab(new TabType(9, "Nine"), true)));
        Assert.Equal(1, log.Count("Tab of type Nine does not exist", LogKind.Error));
        Assert.Null(f.Swiper.CurrentTabInfo);
    }
}
