/*
 * Checks the global ScreenLock, its namesake in K2VModule.Utility.Locks and the counted
 * ScreenMultiLock. The first two act on the same lock: setting it through one and clearing it
 * through the other works. Most checks go through Look, which reads the indicator a lock shows,
 * while the touch test taps a real button behind the curtain.
 */
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.UI;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class ScreenLockTests
{
    /// <summary>
    /// Packs what the indicator shows into one tuple, so a single assertion compares it all. An
    /// indicator must already exist, since a null Instance would throw here.
    /// </summary>
    private static (bool Active, float Alpha, bool Spinner, string Text) Look()
    {
        var i = IndicatorWithMessage.Instance!;
        return (i.Owner.ActiveSelf, i.curtain!.Color.A, i.indicator!.ActiveSelf, i.InternalText);
    }

    [Fact]
    public void The_last_lock_decides_the_look_and_one_unlock_ends_them_all()
    {
        Host();
        ScreenLock.Lock(true, "Watching");
        Assert.Equal((true, 0.8f, true, "Watching"), Look());

        // A later call replaces the whole look, it does not add to it: alpha falls from 0.8 to 0,
        // and spinner and text go.
        ScreenLock.Lock();
        Assert.Equal((true, 0f, false, string.Empty), Look());

        // A message passed together with false is dropped.
        ScreenLock.Lock(false, "ignored");
        Assert.Equal(string.Empty, Look().Text);

        ScreenLock.Lock(true);
        Assert.Equal((true, 0.8f, true, "Loading..."), Look());

        ScreenLock.Lock();
        // One Unlock answers five Lock calls, so this lock keeps no count.
        ScreenLock.Unlock();
        Assert.False(ScreenLock.IsLock);
        Assert.False(Look().Active);
        Assert.False(K2VModule.Utility.Locks.ScreenLock.IsLock);
    }

    [Fact]
    public void Unlock_before_any_lock_makes_the_indicator_hidden()
    {
        Host();
        Assert.Null(IndicatorWithMessage.Instance);
        // Even an Unlock creates the indicator, which did not exist a line earlier, and leaves it
        // hidden.
        ScreenLock.Unlock();
        Assert.NotNull(IndicatorWithMessage.Instance);
        Assert.False(Look().Active);
        Assert.False(ScreenLock.IsLock);
        Assert.True(IndicatorWithMessage.Instance!.Owner.KeepAcrossScenes);
    }

    [Fact]
    public void The_transparent_curtain_takes_the_touches_meant_for_the_screen_behind_it()
    {
        var host = Host();
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 5;
        canvasObject.AddComponent<CanvasScaler>();
        var buttonObject = new SceneObject("Button", canvasObject, new RectTransform());
        ((RectTransform)buttonObject.Transform).SizeDelta = new Vector2(400, 400);
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().Clicked += _ => clicks++;

        void Tap()
        {
            // The middle of a 1080 × 1920 screen, where the button lies.
            host.Input.PointerPosition = new Vector2(540, 960);
            host.Input.PointerHeld = true;
            // Press and release need a frame each for the tap to be seen as a click.
            host.Step();
            host.Input.PointerHeld = false;
            host.Step();
        }

        K2VModule.Utility.Locks.ScreenLock.Lock();
        Tap();
        Assert.Equal(0, clicks);
        Assert.False(EventSystem.WorldInputAllowed);

        ScreenLock.Unlock();
        // The same tap now gets through, which shows that the earlier count of 0 was the lock's
        // doing and not a missed button.
        Tap();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_destroyed_indicator_is_made_again_by_the_next_lock()
    {
        var host = Host();
        ScreenLock.Lock();
        var first = IndicatorWithMessage.Instance!;
        SceneObject.Destroy(first.Owner);
        // Runs a frame so that the old indicator is gone before the next lock asks for one.
        host.Step();
        ScreenLock.Lock();
        Assert.NotSame(first, IndicatorWithMessage.Instance);
        Assert.True(Look().Active);
    }

    [Fact]
    public void The_counted_lock_stays_until_every_lock_is_undone()
    {
        Host();
        ScreenMultiLock.Lock();
        ScreenMultiLock.Lock(true);
        Assert.Equal("Loading...", ScreenMultiLock.Text);
        ScreenMultiLock.Unlock();
        Assert.True(ScreenMultiLock.IsLock);
        ScreenMultiLock.Unlock();
        Assert.False(ScreenMultiLock.IsLock);
        // One Unlock too many must not push the count below zero. It goes 1, 2, 1, 0, stays 0,
        // then 1; at -1 the next Lock would only reach 0 and not lock.
        ScreenMultiLock.Unlock();
        Assert.False(ScreenMultiLock.IsLock);
        ScreenMultiLock.Lock();
        Assert.True(ScreenMultiLock.IsLock);

        // Its own indicator, not the global lock's.
        Assert.False(ScreenLock.IsLock);
    }
}
