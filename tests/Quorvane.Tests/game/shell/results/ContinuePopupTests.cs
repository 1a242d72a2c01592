/*
 * Covers what a failed player is offered: a free continue, one paid in coins or one for a watched
 * video, and the confirm step before giving up. Each test builds a ResultsPopups at a chosen
 * level, sets up wallet, stored times or video answers, opens ContinuePopup and reads the outcome
 * from Closed. The results tell the routes apart: remove_free, remove_3 for coins, remove_1 for a
 * video and null for giving up. ContinueInfo keeps the free state and the last coin and video
 * times, which decide what the next offer shows.
 */
using Corvella;
using Corvella.Results;
using K2VModule.Pivrane;
using QuorvaneTests.game.core.play;
using QuorvaneTests.game.shell.ports;
using Vane;

namespace QuorvaneTests.game.shell.results;

/// <summary>The continue rules and the continue offer: prices, the free continue, the video continue and the confirm step.</summary>
public sealed class ContinuePopupTests
{
    private static ContinuePopupParam Param(int continueCount = 0, bool isSoClose = false) =>
        new() { gameType = GAME_TYPE.NORMAL, continueCount = continueCount, isSoClose = isSoClose };

    /// <summary>
    /// Levels 3 and 20 are the tested edges of the free range, and within it the count does not
    /// matter: level 20 with four continues still costs 0. Outside it the price goes 120, 200, 300,
    /// 400, 500 and then stays at 500.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 120)]
    [InlineData(3, 0, 0)]
    [InlineData(20, 4, 0)]
    [InlineData(21, 0, 120)]
    [InlineData(25, 1, 200)]
    [InlineData(25, 2, 300)]
    [InlineData(25, 3, 400)]
    [InlineData(25, 4, 500)]
    [InlineData(25, 5, 500)]
    [InlineData(25, 9, 500)]
    public void Coin_prices_rise_per_continue_and_the_early_levels_start_free(int level, int continueCount, int cost)
    {
        using var f = new ResultsPopups(level);
        Assert.Equal(cost, StoreManager.Instance.continueInfo.GetContinueCost(continueCount));
    }

    [Fact]
    public void The_free_continue_is_taken_once_and_never_comes_back()
    {
        using var f = new ResultsPopups(10);
        var popup = f.Open<ContinuePopup>(Param());
        Assert.Equal("Free", popup.textCost!.Value);
        Assert.False(popup.goVideoButton!.ActiveSelf);
        f.Press(popup, "Button_Continue");
        Assert.Equal(["closed:ContinuePopup=remove_free"], f.Closed);
        Assert.Equal(1, ContinueInfo.FreeContinueState);
        // A free continue must not touch the wallet at all, not even to write a zero coin entry.
        Assert.Empty(f.Play.Wallet.Items);

        // Level 10 is still in the free range, but the stored state is now 1, so the same offer
        // falls back to the first price, 120.
        popup = f.Open<ContinuePopup>(Param());
        Assert.Equal("120", popup.textCost!.Value);
    }

    /// <summary>
    /// The place name is the count plus one, capped at 5: count 2 gives continue_3 and count 7
    /// gives continue_5. The price follows the same steps, so 1000 - 300 leaves 700, and exactly
    /// 500 coins pay for a 500 continue.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "continue_1", 880)]
    [InlineData(2, 1000, "continue_3", 700)]
    [InlineData(7, 500, "continue_5", 0)]
    public void A_paid_continue_takes_its_price_under_its_place(int continueCount, int coins, string where, int left)
    {
        using var f = new ResultsPopups(30);
        f.Play.Wallet.Items["coin"] = coins;
        var popup = f.Open<ContinuePopup>(Param(continueCount));
        Assert.Equal(where, popup.where.ToString());
        f.Press(popup, "Button_Continue");
        Assert.Equal(["closed:ContinuePopup=remove_3"], f.Closed);
        Assert.Equal(left, f.Play.Wallet["coin"]);
        Assert.Equal(1, f.Play.Wallet.Saves);
        // The payment stamps the current time; five seconds of slack allow for the clock moving
        // between the press and this check.
        Assert.True(MetaTime.Span(ContinueInfo.UseCoinTime, MetaTime.Now).TotalSeconds < 5);
    }

    [Fact]
    public void Coins_short_opens_the_store_and_the_offer_stays_unpaid()
    {
        using var f = new ResultsPopups(30);
        // One coin below the first price of 120, the closest balance that must still be refused.
        f.Play.Wallet.Items["coin"] = 119;
        var popup = f.Open<ContinuePopup>(Param());
        f.Press(popup, "Button_Continue");
        Assert.Equal("StorePopup", PlayFixture.TopPopup);
        Assert.Empty(f.Closed);
        Assert.Equal(119, f.Play.Wallet["coin"]);
        // No coin time may be stored for a refused payment, since that time holds back the video
        // continue for a day.
        Assert.False(Prefs.HasKey(ContinueInfo.UseCoinTimeKey));
    }

    /// <summary>
    /// The second row meets all conditions, and the refused rows each break one: level 19, coins 23
    /// hours ago, a video 23 hours ago, or no video loaded. The 24-hour row shows that a full day
    /// exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(19, 48, 48, true, false)]
    [InlineData(20, 48, 48, true, true)]
    [InlineData(20, 23, 48, true, false)]
    [InlineData(20, 48, 23, true, false)]
    [InlineData(20, 24, 24, true, true)]
    [InlineData(20, 48, 48, false, false)]
    public void The_video_continue_needs_level_20_a_day_since_both_continues_and_a_video(int level, int coinHoursAgo, int adHoursAgo, bool loaded, bool shown)
    {
        using var f = new ResultsPopups(level) { VideoLoaded = loaded };
        // Level 20 is still in the free range, so the free continue is marked as taken to get the
        // ordinary offer.
        ContinueInfo.FreeContinueState = 1;
        ContinueInfo.UseCoinTime = MetaTime.Now.AddHours(-coinHoursAgo);
        ContinueInfo.UseAdTime = MetaTime.Now.AddHours(-adHoursAgo);
        var popup = f.Open<ContinuePopup>(Param(1));
        Assert.Equal(shown, popup.goVideoButton!.ActiveSelf);
        // The panel grows by 140 to make room for the video button.
        Assert.Equal(shown ? 670f : 530f, popup.imageBg!.SizeDelta.Y);
    }

    [Fact]
    public void A_watched_video_continues_one_row_and_a_failed_one_leaves_the_offer_open()
    {
        using var f = new ResultsPopups(30);
        PopupManager.Add("NoWifiPopup", new ScriptPopup("NoWifiPopup", f.Journal));
        // The first video fails and the second succeeds. A third request would throw on the empty
        // queue.
        var answers = new Queue<bool>([false, true]);
        var zones = new List<string>();
        // The answer comes back inside the request itself, so the popup has to cope with done
        // being called before the press has returned.
        FakeVideo.Install(answer: (zone, done) =>
        {
            zones.Add(zone);
            done(answers.Dequeue());
        });
        var popup = f.Open<ContinuePopup>(Param());
        f.Press(popup, "Button_Video");
        Assert.Empty(f.Closed);
        Assert.Equal("NoWifiPopup", PlayFixture.TopPopup);
        PopupManager.Close(null);
        f.Settle();
        Assert.Equal("ContinuePopup", PlayFixture.TopPopup);
        Assert.True(popup.goVideoButton!.ActiveSelf);

        f.Press(popup, "Button_Video");
        Assert.Equal(["closed:ContinuePopup=remove_1"], f.Closed);
        Assert.Equal(["continuepopup", "continuepopup"], zones);
        Assert.True(MetaTime.Span(ContinueInfo.UseAdTime, MetaTime.Now).TotalSeconds < 5);
    }

    [Fact]
    public void A_reward_that_arrives_under_another_popup_still_continues_and_leaves_that_popup_open()
    {
        using var f = new ResultsPopups(30);
        PopupManager.Add("NoWifiPopup", new ScriptPopup("NoWifiPopup", f.Journal));
        // The callback is kept instead of called, which lets the test deliver the reward after
        // another popup has covered the offer.
        Action<bool>? answer = null;
        FakeVideo.Install(answer: (_, done) => answer = done);
        var popup = f.Open<ContinuePopup>(Param());
        f.Press(popup, "Button_Video");
        Assert.True(PopupManager.Show("NoWifiPopup"));
        f.Settle();

        // The offer is no longer on top when the reward lands. It must close itself by identity;
        // closing whatever is on top would take NoWifiPopup away and lose the continue.
        answer!(true);
        f.Settle();
        Assert.Equal(["closed:ContinuePopup=remove_1"], f.Closed);
        Assert.Equal("NoWifiPopup", PlayFixture.TopPopup);
        Assert.DoesNotContain(f.Journal, e => e.Contains("closed:NoWifiPopup", StringComparison.Ordinal));
    }

    /// <summary>
    /// One close is enough when nothing is lost: a classic round, or a normal level under infinite
    /// hearts with no medal. A heart at stake, or a medal even under infinite hearts, makes it two.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.CLASSIC, false, false, 1)]
    [InlineData(GAME_MODE.NORMAL, true, false, 1)]
    [InlineData(GAME_MODE.NORMAL, false, false, 2)]
    [InlineData(GAME_MODE.NORMAL, true, true, 2)]
    public void Closing_asks_are_you_sure_only_with_a_heart_or_a_medal_at_stake(GAME_MODE mode, bool infinite, bool medal, int closes)
    {
        using var f = new ResultsPopups(80);
        Quorvane.gameMode = mode;
        if (infinite)
        {
            HeartManager.Instance.AddInfinityHeart(60, null);
        }

        if (medal)
        {
            // Step 2 is the silver medal, and the end time ten hours ahead keeps the medal rush
            // running.
            Prefs.SetInt(MedalRushManager.stepKey, 2);
            CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, MetaTime.Now.AddHours(10));
        }

        var popup = f.Open<ContinuePopup>(Param(isSoClose: true));
        Assert.Equal("So close", popup.textTitle!.Value);
        if (closes == 2)
        {
            // The first close only swaps the offer for the question, so nothing may be reported as
            // closed yet.
            f.Press(popup, "Button_Close");
            Assert.Empty(f.Closed);
            Assert.Equal("Are you sure?", popup.textTitle.Value);
            Assert.False(popup.goContinue!.ActiveSelf);
            Assert.Equal(!infinite, popup.goHeart!.ActiveSelf);
            Assert.Equal(medal, popup.medalRushObject!.Owner.ActiveSelf);
            Assert.Equal(medal ? "medal_silver" : "medal_gold", popup.medalRushObject!.imageIcon!.SpriteName);
        }

        // In the one-close cases this is the first attempt to leave, in the others the answer to
        // the question. Both end with null.
        popup.OnEscape();
        f.Settle();
        Assert.Equal(["closed:ContinuePopup=null"], f.Closed);
    }

    /// <summary>
    /// The mark moves left and shrinks as boosters join it, up to three at count 3. Later counts
    /// keep that layout.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 12f, 1f, false, 0)]
    [InlineData(1, -105f, 6f, 0.8f, true, 1)]
    [InlineData(2, -125f, 6f, 0.8f, true, 2)]
    [InlineData(3, -140f, 11f, 0.7f, true, 3)]
    [InlineData(6, -140f, 11f, 0.7f, true, 3)]
    public void The_offer_shows_the_boosters_the_next_coin_continue_brings(int continueCount, float x, float y, float scale, bool plus, int boosters)
    {
        using var f = new ResultsPopups(30);
        var popup = f.Open<ContinuePopup>(Param(continueCount));
        var mark = (Vane.UI.RectTransform)popup.tsRemoveLine!;
        Assert.Equal((x, y, scale), (mark.AnchoredPosition.X, mark.AnchoredPosition.Y, mark.LocalScale.X));
        Assert.Equal(plus, popup.textPlus!.Owner.ActiveSelf);
        Assert.Equal(boosters, popup.goReadyBoosters.Count(b => b.ActiveSelf));
        // The number of boosters stops growing at three, so from count 4 on the labels show
        // amounts: hidden for 3, shown for 6.
        Assert.All(popup.textReadyBoosterCounts, t => Assert.Equal(continueCount >= 4, t.Owner.ActiveSelf));
    }
}
