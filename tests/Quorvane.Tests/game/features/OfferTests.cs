/*
 * Checks when each limited offer is on sale, when its popup opens by itself and how its countdown
 * reads. Tests set the player's level, wallet and clock through the fixture, then ask an offer
 * object. Most build a new object for each question, so an answer that carries over must have come
 * from Prefs. Times are written as local wall-clock times and converted to UTC, which exposes any
 * weekend rule that uses the wrong day. A table of corrupted entries covers how each offer falls
 * back.
 */
using System.Globalization;
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>The limited offers' rules on a device three hours ahead of UTC, in the invariant culture the fixture pins.</summary>
public sealed class OfferTests : IDisposable
{
    private static readonly TimeSpan Zone = TimeSpan.FromHours(3);

    private readonly FeatureFixture _f = new(localOffset: Zone);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns a local wall-clock time into the UTC instant the fixture's clock takes. Local Saturday
    /// 2 March 00:00 becomes Friday 1 March 21:00 UTC.
    /// </summary>
    private static DateTime Local(int year, int month, int day, int hour, int minute = 0, int second = 0) =>
        new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc) - Zone;

    /// <summary>
    /// A new object on every call: purchases and shown popups survive through Prefs, while the
    /// clear count starts again at 0.
    /// </summary>
    private WeekendBundleInfo Weekend() => new(() => _f.Levels);

    private MasterOfChapterInfo Chapter() => new(() => _f.Levels);

    [Theory]
    [InlineData(0, 6, 0, false)]
    [InlineData(0, 7, 0, true)]
    [InlineData(0, 7, 5000, true)] // the first step whatever the coins
    [InlineData(1, 18, 0, false)]
    [InlineData(1, 19, 300, false)]
    [InlineData(1, 19, 299, true)]
    [InlineData(2, 50, 0, false)] // both bought: over for good
    public void The_starter_offer_is_on_sale_by_step_level_and_coins(int step, int level, int coins, bool onSale)
    {
        Prefs.SetInt(BeginnersLuckInfo.stepKey, step);
        // Progress counts cleared levels, so level 7 is reached with 6 behind the player.
        _f.Progress(level - 1);
        _f.Wallet["coin"] = coins;
        Assert.Equal(onSale, new BeginnersLuckInfo(() => _f.Levels).IsBeginnersLuck());
    }

    [Fact]
    public void The_starter_popup_opens_by_itself_once_per_step()
    {
        _f.Progress(30);
        var offer = new BeginnersLuckInfo(() => _f.Levels);
        Assert.True(offer.IsShowPopup());
        offer.ShowPopup();
        Assert.False(offer.IsShowPopup());
        // Buying moves the offer to step 1. Each step stores its popup state under its own key, so
        // the popup is due again although step 0's was shown.
        offer.BuyBeginnersLuck();
        Assert.Equal(1, offer.Step);
        Assert.True(offer.IsShowPopup());
        offer.ShowPopup();
        // The second purchase takes the step to 2, where nothing is left to sell.
        offer.BuyBeginnersLuck();
        Assert.False(offer.IsBeginnersLuck());
    }

    [Theory]
    [InlineData(24, 2, 10, false)] // level 24 on a Saturday
    [InlineData(25, 1, 23, false)] // Friday 23:00 local
    [InlineData(25, 2, 0, true)] // Saturday 00:00 local, still Friday in UTC
    [InlineData(25, 3, 23, true)] // Sunday 23:00 local
    [InlineData(25, 4, 0, false)] // Monday 00:00 local, still Sunday in UTC
    public void The_weekend_bundle_is_on_sale_on_local_Saturdays_and_Sundays_from_level_25(int level, int day, int hour, bool onSale)
    {
        // 1 March 2024 is a Friday, so days 2 and 3 are the weekend and day 4 is the Monday.
        _f.At(Local(2024, 3, day, hour));
        _f.Progress(level - 1);
        Assert.Equal(onSale, Weekend().IsWeekendBundle());
    }

    [Fact]
    public void A_bundle_bought_on_Saturday_is_off_sale_on_Sunday_and_back_the_next_weekend()
    {
        _f.Progress(30);
        _f.At(Local(2024, 3, 2, 10));
        Weekend().BuyWeekendBundle();
        // Asked of a different object than the one that bought, so the purchase must have been
        // stored.
        Assert.False(Weekend().IsWeekendBundle());
        _f.At(Local(2024, 3, 3, 22));
        Assert.False(Weekend().IsWeekendBundle());
        _f.At(Local(2024, 3, 9, 9));
        Assert.True(Weekend().IsWeekendBundle());

        // A year later the same week number is a new week.
        _f.At(Local(2024, 3, 9, 9));
        Weekend().BuyWeekendBundle();
        // 9 March 2024 and 8 March 2025 are both Saturdays in week 10 under the invariant culture,
        // so the stored purchase has to tell the years apart.
        _f.At(Local(2025, 3, 8, 9));
        Assert.True(Weekend().IsWeekendBundle());
    }

    [Theory]
    [InlineData(CalendarWeekRule.FirstDay)] // Saturday 31 December is week 53, Sunday 1 January week 1
    [InlineData(CalendarWeekRule.FirstFourDayWeek)]
    public void A_bundle_bought_on_the_Saturday_before_New_Year_stays_bought_on_the_Sunday(CalendarWeekRule rule)
    {
        // The invariant culture is read-only, so a clone is needed before its week rule can be
        // changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.CalendarWeekRule = rule;
        CultureInfo.CurrentCulture = culture;
        _f.Progress(30);
        _f.At(Local(2022, 12, 31, 20));
        Weekend().BuyWeekendBundle();
        // Overnight the week number falls from 53 to 1 under FirstDay and from 52 to 1 under
        // FirstFourDayWeek, yet it is one weekend and the purchase must still hold.
        _f.At(Local(2023, 1, 1, 10));
        Assert.False(Weekend().IsWeekendBundle());
        // With weeks starting on Sunday, 7 January shares week 1 with 1 January but belongs to the
        // next sale. The purchase therefore has to count for its weekend and not for the calendar
        // week of the Sunday.
        _f.At(Local(2023, 1, 7, 10));
        Assert.True(Weekend().IsWeekendBundle());
    }

    [Fact]
    public void The_weekend_popup_needs_two_first_clears_during_the_sale_and_opens_once_a_week()
    {
        _f.Progress(30);
        _f.At(Local(2024, 3, 1, 20)); // Friday: clears before the sale do not count
        var weekend = Weekend();
        weekend.ClearLevel();
        // A clear outside the sale is ignored entirely, not saved up for Saturday.
        Assert.Equal(0, weekend.clearCount);

        _f.At(Local(2024, 3, 2, 10));
        weekend = Weekend();
        weekend.ClearLevel();
        Assert.False(weekend.IsShowPopup());
        weekend.ClearLevel();
        Assert.True(weekend.IsShowPopup());
        weekend.ShowPopup();
        Assert.False(weekend.IsShowPopup());

        // A new run the same weekend: the clears start again, and the week's popup is spent.
        _f.At(Local(2024, 3, 3, 10));
        // The new object has lost its clear count but still finds the stored popup week, so two
        // more clears do not bring the popup back until the following weekend.
        weekend = Weekend();
        weekend.ClearLevel();
        weekend.ClearLevel();
        Assert.False(weekend.IsShowPopup());
        _f.At(Local(2024, 3, 9, 10));
        weekend = Weekend();
        weekend.ClearLevel();
        weekend.ClearLevel();
        Assert.True(weekend.IsShowPopup());
    }

    [Theory]
    [InlineData(2, 10, 0, 0, "1D:14:00")] // Saturday 10:00
    [InlineData(3, 22, 30, 15, "01:29:45")] // Sunday 22:30:15
    [InlineData(2, 0, 0, 0, "2D:00:00")]
    [InlineData(3, 23, 59, 59, "00:00:01")]
    [InlineData(4, 0, 0, 20, "00:00:00")] // Monday: a popup left open shows the sale over
    public void The_weekend_countdown_runs_to_Monday_midnight_local(int day, int hour, int minute, int second, string text)
    {
        // Saturday 10:00 is 38 hours before Monday 00:00, shown as 1D:14:00. Below a full day the
        // text changes to hours, minutes and seconds, and past the end it stays at zero.
        _f.At(Local(2024, 3, day, hour, minute, second));
        Assert.Equal(text, Weekend().GetLeftTimeString());
    }

    [Fact]
    public void A_completed_chapter_opens_a_three_hour_offer_that_the_timer_ends()
    {
        var chapter = Chapter();
        chapter.Init();
        _f.Progress(20); // level 20 cleared for the first time
        chapter.ClearLevel();
        Assert.True(chapter.IsMasterOfChapter());
        Assert.True(chapter.IsShowPopup());
        Assert.Equal(1, chapter.Index);
        Assert.Equal(FeatureFixture.Now.AddHours(3), chapter.MasterOfChapterTime, TimeSpan.FromSeconds(1));
        Assert.Equal("03:00:00", chapter.GetLeftTimeString());

        // 54 minutes 51 seconds is 3,291 seconds; taken from 10,800 that leaves 7,509, or
        // 02:05:09.
        _f.Seconds((54 * 60) + 51);
        Assert.Equal("02:05:09", chapter.GetLeftTimeString());

        // Level 21 is no chapter's end; a chapter ended while an offer runs starts none.
        _f.Progress(21);
        chapter.ClearLevel();
        Assert.False(chapter.IsShowPopup());
        _f.Progress(40);
        // Remembered to show that finishing level 40 during a running offer neither extends nor
        // replaces it.
        var end = chapter.MasterOfChapterTime;
        chapter.ClearLevel();
        Assert.Equal(end, chapter.MasterOfChapterTime);

        // Uses up exactly the 7,509 seconds left, so the offer must already be over at its end
        // time and not one second later.
        _f.Seconds((2 * 3600) + (5 * 60) + 9);
        Assert.False(chapter.IsMasterOfChapter());
        Assert.Equal("00:00:00", chapter.GetLeftTimeString());
    }

    [Fact]
    public void A_bought_chapter_offer_ends_and_the_next_chapter_opens_a_new_one()
    {
        var chapter = Chapter();
        _f.Progress(20);
        chapter.ClearLevel();
        // The purchase ends the offer before its three hours are up, which frees the next chapter,
        // level 40, to open one with index 2.
        chapter.BuyMasterOfChapter();
        Assert.False(chapter.IsMasterOfChapter());
        _f.Progress(40);
        chapter.ClearLevel();
        Assert.True(chapter.IsShowPopup());
        Assert.Equal(2, chapter.Index);
    }

    [Fact]
    public void The_hard_level_kit_is_never_offered()
    {
        _f.Progress(50);
        var kit = new HardLevelKitInfo(() => _f.Levels);
        Assert.False(kit.IsShowPopup());
        Assert.False(kit.IsHardLevelKit());
        Assert.Equal(DateTime.MinValue, kit.HardLevelKitTime);
        // Showing the popup still records the current level index, 50, although the kit stays off
        // sale.
        kit.ShowPopup();
        Assert.Equal(50, kit.LastOpenLevelIndex);
        Assert.False(kit.IsShowPopup());
    }

    /// <summary>
    /// Each row holds the key to be logged, the harm, and a check that is true only for the wrong
    /// outcome. The check receives the test instance because this table is static and needs that
    /// instance's fixture.
    /// </summary>
    public static TheoryData<string, Action, Func<OfferTests, bool>> Damaged => new()
    {
        // An unreadable end is an offer of unknown length: over.
        { MasterOfChapterInfo.masterOfChapterTimeKey, () => Prefs.SetString(MasterOfChapterInfo.masterOfChapterTimeKey, "later"), t => t.Chapter().IsMasterOfChapter() },

        // A purchase week that does not read keeps the sale on; a popup week that does not read spends this week's popup.
        { WeekendBundleInfo.buyWeekKey, () => Prefs.SetString(WeekendBundleInfo.buyWeekKey, "w10"), t => !t.Weekend().IsWeekendBundle() },
        { WeekendBundleInfo.openPopupWeekKey, () => Prefs.SetInt(WeekendBundleInfo.openPopupWeekKey, -9), t => t.PopupAfterTwoClears() },
        { BeginnersLuckInfo.stepKey, () => Prefs.SetInt(BeginnersLuckInfo.stepKey, 5), t => !new BeginnersLuckInfo(() => t._f.Levels).IsBeginnersLuck() },
        { BeginnersLuckInfo.PopupStateKey(0), () => Prefs.SetString(BeginnersLuckInfo.PopupStateKey(0), "shown"), t => new BeginnersLuckInfo(() => t._f.Levels).IsShowPopup() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_offer_entry_is_logged_and_replaced(string key, Action damage, Func<OfferTests, bool> wrong)
    {
        // Level and day are chosen so that the weekend sale would be open, leaving the damaged
        // entry to decide the result.
        _f.Progress(30);
        _f.At(Local(2024, 3, 2, 10));
        damage();
        // Must run before the log check, since it is this reading of the entry that finds the
        // damage.
        Assert.False(wrong(this), key);
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"), key);
    }

    [Fact]
    public void The_play_hooks_reach_the_real_streak_and_offers()
    {
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        Assert.IsType<LosingStreakManager>(PlayPorts.Current.losingStreakManager);
        var store = Assert.IsType<StoreManager>(PlayPorts.Current.storeManager);
        // Code holding only the port must reach the very same offer objects, or a purchase made
        // through one would be unknown to the other.
        Assert.Same(store.coinBankInfo, PlayPorts.Current.storeManager.coinBankInfo);
        Assert.Same(store.weekendBundleInfo, PlayPorts.Current.storeManager.weekendBundleInfo);
        Assert.Same(store.masterOfChapterInfo, PlayPorts.Current.storeManager.masterOfChapterInfo);
        Assert.False(PlayPorts.Current.storeManager.dontGiveUpInfo.IsDontGiveUp(0));
    }

    /// <summary>
    /// Two clears meet the popup's own condition, so the answer depends only on the stored popup
    /// week.
    /// </summary>
    private bool PopupAfterTwoClears()
    {
        var weekend = Weekend();
        weekend.ClearLevel();
        weekend.ClearLevel();
        return weekend.IsShowPopup();
    }
}
