/*
 * Checks what the heart bar draws for full, waiting and infinite hearts, and when it redraws.
 * Hearts are changed through HeartManager, frames are stepped, and the whole bar is compared as
 * one State string.
 */
using Corvella;

namespace QuorvaneTests.game.shell.economy;

public sealed class HeartBarTests : EconomyTest
{
    private readonly HeartBar _bar;

    public HeartBarTests()
    {
        // Set before the bar is made, so the tests start from a full count of five.
        _wallet["heart"] = 5;
        _bar = EconomyScreen.Widget<HeartBar>("HeartBar");
    }

    /// <summary>
    /// Six slots in fixed order: count, wait, infinity sign, infinite time, plus, and whether the
    /// button can be tapped. A hidden part gives "-", so "5 FULL - - - -" also proves that the
    /// other parts are off.
    /// </summary>
    private string State => string.Join(" ",
        _bar.textHeart!.Owner.ActiveSelf ? _bar.textHeart.Value : "-",
        _bar.textTime!.Owner.ActiveSelf ? _bar.textTime.Value : "-",
        _bar.imageInfinity!.Owner.ActiveSelf ? "inf" : "-",
        _bar.textInfinityTime!.Owner.ActiveSelf ? _bar.textInfinityTime.Value : "-",
        _bar.imagePlus!.Owner.ActiveSelf ? "plus" : "-",
        _bar.button!.Interactable ? "tap" : "-");

    [Fact]
    public void The_bar_shows_full_hearts_a_wait_with_the_plus_and_infinite_hearts_with_their_time_left()
    {
        _bar.Init();
        _game.Host.RunFrames(2);
        Assert.Equal("5 FULL - - - -", State);

        HeartManager.Instance.UseHeart();
        _game.Host.RunFrames(61);
        Assert.Equal("4 29:59 - - plus tap", State);

        // The amount is in minutes: 90 shows as just under an hour and a half.
        HeartManager.Instance.AddInfinityHeart(90, "test");
        _game.Host.RunFrames(61);
        Assert.Equal("- - inf 01:29:58 - -", State);

        // Stopped, the bar keeps what it last drew.
        _bar.Release();
        Assert.False(_bar.IsRefreshing);
        HeartManager.Instance.UseHeart();
        _game.Host.RunFrames(61);
        Assert.Equal("- - inf 01:29:58 - -", State);
    }

    [Fact]
    public void A_change_shows_before_the_next_second_counting_to_the_new_count_and_a_torn_down_bar_stops_listening()
    {
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.UseHeart();
        _bar.Init();
        _game.Host.RunFrames(2);
        Assert.Equal("2 30:00 - - plus tap", State);

        HeartManager.Instance.RefillHeart(true);
        _game.Host.RunFrames(4);
        // Four frames into the count from 2 to 5, only 3 or 4 proves that it counts instead of
        // jumping. With the 24 frames below it ends after 28, well inside one second.
        Assert.InRange(int.Parse(_bar.textHeart!.Value, System.Globalization.CultureInfo.InvariantCulture), 3, 4);
        _game.Host.RunFrames(24);
        Assert.Equal("5 FULL - - - -", State);

        Vane.SceneObject.Destroy(_bar.Owner);
        _game.Host.RunFrames(1);
        Assert.False(_bar.IsFollowing);
        HeartManager.Instance.UseHeart();
        Assert.Equal("5 FULL - - - -", State);
    }
}
