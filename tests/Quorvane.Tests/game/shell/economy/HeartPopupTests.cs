using Corvella;
using K2VModule.Pivrane;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class HeartPopupTests : EconomyTest
{
    private readonly SceneObject _root;
    private readonly HeartPopup _popup;

    public HeartPopupTests()
    {
        _wallet["heart"] = 5;
        _root = EconomyScreen.Build(out _);
        _popup = EconomyScreen.Get<HeartPopup>(_root, "HeartPopup");
        // Two hearts are used after the popup is built but before it is shown, so Open must find 3
        // and a full 30:00 wait.
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.UseHeart();
    }

    private void Open()
    {
        Assert.True(PopupManager.Show("HeartPopup"));
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Equal("3", _popup.textHeart!.Value);
        Assert.Equal("30:00", _popup.textTime!.Value);
    }

    [Fact]
    public void Short_of_coins_the_refill_opens_the_store_above_and_spends_nothing()
    {
        // One coin short: the refill costs 100, as the next test shows by ending at 0.
        _wallet["coin"] = 99;
        Open();

        _popup.ButtonAction("Button_Refill");
        EconomyScreen.Run(_game.Host, 0.5);

        Assert.Equal("StorePopup", EconomyScreen.Current);
        Assert.Equal(99, _wallet["coin"]);
        Assert.Equal(3, HeartManager.Instance.HeartCount);
        Assert.Equal(0, _wallet.Saves);
    }

    [Fact]
    public void With_enough_coins_the_refill_fills_the_hearts_and_closes_once_the_heart_has_flown()
    {
        _wallet["coin"] = 100;
        Open();

        _popup.ButtonAction("Button_Refill");
        // No frame has run since the press, so coins and hearts must change at once; only the
        // picture waits for the flight.
        Assert.Equal(0, _wallet["coin"]);
        Assert.Equal(5, HeartManager.Instance.HeartCount);
        Assert.Equal(5, _wallet["heart"]);
        Assert.True(_popup.isAnimation);

        // Taps are ignored while the heart flies; the popup closes after it has landed.
        _popup.OnButton(_root.FindChild("HeartPopup")!.FindChild("Root")!.FindChild("Button_Refill")!);
        // The tap above comes with 0 coins left. Had it got through, it could have opened the
        // store as in the test before, so the heart popup must still be on top here.
        EconomyScreen.Run(_game.Host, 0.6);
        Assert.Equal("HeartPopup", EconomyScreen.Current);
        EconomyScreen.Run(_game.Host, 0.8);
        Assert.Null(EconomyScreen.Current);
        Assert.Equal(0, _wallet["coin"]);
        Assert.Equal("5", _popup.textHeart!.Value);
    }

    [Fact]
    public void A_video_that_cannot_show_opens_the_no_connection_notice_and_gives_no_heart()
    {
        Open();

        _popup.ButtonAction("Button_Video");
        EconomyScreen.Run(_game.Host, 0.5);

        Assert.Equal("NoWifiPopup", EconomyScreen.Current);
        Assert.Equal(3, HeartManager.Instance.HeartCount);
    }

    [Fact]
    public void A_change_shows_at_once_while_up_and_is_no_longer_heard_once_closed()
    {
        Open();
        Assert.True(_popup.IsFollowing);

        HeartManager.Instance.UseHeart();
        Assert.Equal("2", _popup.textHeart!.Value);

        PopupManager.Close(null);
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.False(_popup.IsFollowing);
        // The count really drops here, so the text staying at "2" shows that the closed popup no
        // longer follows it.
        HeartManager.Instance.UseHeart();
        Assert.Equal("2", _popup.textHeart.Value);
    }

    [Fact]
    public void The_refilled_count_waits_for_its_heart_to_land()
    {
        _wallet["coin"] = 100;
        Open();

        _popup.ButtonAction("Button_Refill");
        Assert.Equal(5, HeartManager.Instance.HeartCount);
        // Unlike a heart used, which shows at once, a refill keeps the old number until the flying
        // heart lands, between 0.3 and 1 s after the press.
        Assert.Equal("3", _popup.textHeart!.Value);
        EconomyScreen.Run(_game.Host, 0.3);
        Assert.Equal("3", _popup.textHeart.Value);
        EconomyScreen.Run(_game.Host, 0.7);
        Assert.Equal("5", _popup.textHeart.Value);
    }
}
