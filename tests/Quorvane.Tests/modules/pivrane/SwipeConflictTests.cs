/*
 * Checks which of two scrollers gets a drag that starts on a list inside a tab: the list's own
 * ScrollRect or the tab pager. The handler's begin, drag and end methods are called directly, in
 * that order.
 */
using System.Numerics;
using K2VModule.TabSwipers;
using Vane;
using Vane.UI;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class SwipeConflictTests
{
    [Theory]
    [InlineData(30, true)]
    [InlineData(60, false)]
    public async Task A_mostly_horizontal_drag_on_a_list_moves_the_pager(int degrees, bool movesPager)
    {
        var host = Host();
        var f = new TabSwiperFixture();
        var list = new SceneObject("List", f.Strip.Owner.Children[2], new RectTransform());
        var scroll = list.AddComponent<ScrollRect>();
        var handler = list.AddComponent<SwipeConflictHandler>();
        f.Swiper.Initialize();
        var move = f.Swiper.GoToTab(2, false);
        host.Step();
        Assert.True(move.IsCompleted);

        var rad = degrees * MathF.PI / 180f;
        var press = new Vector2(540, 900);
        // The 300 px drag goes left and up or down by its angle. At 30° it covers 260 px across
        // and 150 along the list, at 60° the reverse.
        var now = press - (new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * 300f);
        var e = new PointerEventData { PointerId = 0, PressPosition = press, Position = now };
        handler.OnBeginDrag(e);
        // The list's scrolling is off only while the pager has the drag; OnEndDrag turns it on
        // again.
        Assert.Equal(!movesPager, scroll.Enabled);
        handler.OnDrag(e);
        Assert.Equal(movesPager ? -2160f - 300f * MathF.Cos(rad) : -2160f, f.Strip.AnchoredPosition.X, 1);
        handler.OnEndDrag(e);
        Assert.True(scroll.Enabled);
        host.RunSeconds(0.4);
        Assert.Equal(movesPager ? 3 : 2, f.Swiper.CurrentTabInfo!.index);
        await move;
    }
}
