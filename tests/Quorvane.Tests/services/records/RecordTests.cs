/*
 * Checks the event records made by three loggers: one for a played level, one for an offer shown
 * to the player and one for a stay in a place. Each test moves the wall clock or the host's time
 * by known amounts, ends the logger and compares the text fields sent to the Firebase recorder by
 * position. Ending twice, ending without a start and leaving twice are covered too, since those
 * must add no event.
 */
using K2VModule.CommonLog;

namespace QuorvaneTests.services.records;

public class RecordTests
{
    [Fact]
    public void A_first_try_won_level_is_recorded_as_one_clearinfo_event()
    {
        using var f = new StoreFixture();
        var clock = (Vane.ManualWallClock)Vane.Time.WallClock;
        // Clears what the fixture's own set-up recorded, so that Assert.Single counts only the
        // level's event.
        f.ClearRecords();
        var logger = new ClearInfoLogger();
        logger.StartProcessWith("stage_12", 0, true, 30, null);
        clock.Advance(TimeSpan.FromSeconds(62.5));
        logger.OnContinue();
        logger.OnEarnMoveCount(3);
        logger.SetNarrowness(0.25f);
        logger.FinishProcessWith(WinInfo.WIN, 3, 10, null, 1200);
        // A second finish is ignored: the record below is still the win, and there is only one.
        logger.FinishProcessWith(WinInfo.FAIL, 0, 0, null, 0);

        var record = Assert.Single(f.Firebase.Named("Clearinfo")).Texts;
        // The move field reads start, earned, used and left: 30 + 3 - 10 = 23 used, giving
        // 30_3_23_10. The star field joins previous and new stars, with -1 as the previous value
        // on a first try. The advanced clock gives 62.50.
        Assert.Equal(new[] { "1", "62.50", "stage_12", "-1_3", "0.25", "30_3_23_10", "", "1", "", "1200", "", "" }, record);
        Assert.Empty(f.Pellux.Named("Clearinfo"));
        // Finishing also takes the logger out of the manager's list.
        Assert.DoesNotContain(logger, CommonLoggerManager.Instance!.Loggers);
    }

    [Fact]
    public void A_failed_retry_keeps_its_previous_stars_fail_reason_and_missions()
    {
        using var f = new StoreFixture();
        f.ClearRecords();
        var logger = new ClearInfoLogger();
        logger.StartProcessWith("stage_4", 2, false, 20, new[] { new ClearMissionInfo("A", 5), new ClearMissionInfo("B", 2) });
        logger.SetFailReason("use_all_moves");
        logger.FinishProcessWith(WinInfo.FAIL, 0, 0, new[] { new ClearMissionInfo("A", 0), new ClearMissionInfo("B", 1) }, 300);

        var record = Assert.Single(f.Firebase.Named("Clearinfo")).Texts;
        // This is a retry, so the previous 2 stars are kept and give 2_0. Each mission is written
        // as name, count at the start and count at the end: A went from 5 to 0 and B from 2 to 1.
        // With no moves left, all 20 were used.
        Assert.Equal(("0", "2_0", "", "20_0_20_0", "A_5_0/B_2_1", "use_all_moves"), (record[0], record[3], record[4], record[5], record[6], record[8]));

        var unstarted = new ClearInfoLogger();
        unstarted.FinishProcessWith(WinInfo.CANCEL, 0, 0, null, 0);
        // Finishing a logger that never started sends nothing, so the only event is still the
        // earlier one.
        Assert.Single(f.Firebase.Named("Clearinfo"));
        Assert.False(unstarted.IsProcessing);
    }

    [Fact]
    public void An_offer_left_untaken_sends_a_chance_and_a_repeat_one_sends_nothing()
    {
        using var f = new StoreFixture();
        f.ClearRecords();
        var offer = new ChanceInfoLogger("continue", ChanceInfoLogger.How.LACK_OF_COIN);
        var repeat = new ChanceInfoLogger("continue", ChanceInfoLogger.How.LACK_OF_COIN, isRepeat: true);
        f.Host.RunSeconds(0.25);
        offer.EndProcessWith(string.Empty);
        repeat.EndProcessWith(string.Empty);
        // The offer has already ended with an empty condition, so this late success changes
        // nothing, and the record stays a chance with status fail.
        offer.EndProcessWith("success");

        var record = Assert.Single(f.Firebase.Named("Chanceinfo")).Texts;
        Assert.Equal(new[] { "chance", "fail", "lack_of_coin", "continue", "", "0.25", "", "" }, record);
        Assert.True(offer.IsDoneTime);
        // The repeat logger sends no event, but it too must leave the manager's list when it ends.
        Assert.Empty(CommonLoggerManager.Instance!.Loggers);
    }

    [Theory]
    [InlineData(ChanceInfoLogger.Classification.REWARD, "success", "reward", "success")]
    [InlineData(ChanceInfoLogger.Classification.IAP, "UserCancelled", "iap", "fail")]
    [InlineData(ChanceInfoLogger.Classification.USECOIN, "success", "usecoin", "success")]
    public void A_taken_offer_times_the_open_part_without_pauses_and_the_taken_part_with_them(ChanceInfoLogger.Classification kind, string condition, string name, string status)
    {
        using var f = new StoreFixture();
        f.ClearRecords();
        var offer = new ChanceInfoLogger("ready", ChanceInfoLogger.How.START_EXPOSURE);
        f.Host.RunSeconds(1);
        f.Host.Pause(true);
        f.Host.RunSeconds(30);
        f.Host.Pause(false);
        f.Host.RunSeconds(1);
        // Splits the two timings. The open part before it is 1 + 1 = 2.00 seconds, without the 30
        // paused ones. The taken part after it consists only of a pause and still counts as 30.00.
        offer.ChanceClassfication(kind, "video_1");
        f.Host.Pause(true);
        f.Host.RunSeconds(30);
        f.Host.Pause(false);
        offer.EndProcessWith(condition);

        var record = Assert.Single(f.Firebase.Named("Chanceinfo")).Texts;
        Assert.Equal(new[] { name, status, "start_exposure", "ready", "video_1", "2.00", "", "30.00" }, record);
    }

    [Fact]
    public void An_interstitial_records_only_its_holding_time_and_end_condition()
    {
        using var f = new StoreFixture();
        f.ClearRecords();
        var offer = new ChanceInfoLogger("clear", ChanceInfoLogger.How.NONE);
        offer.ChanceClassfication(ChanceInfoLogger.Classification.INTERSTITIAL, "zone_a");
        f.Host.RunSeconds(0.5);
        offer.EndProcessWith("clicked");

        var record = Assert.Single(f.Firebase.Named("Chanceinfo")).Texts;
        // Only success counts as a success, so clicked gives the status fail, and the condition
        // itself goes into its own field. Reason, place, zone and open time stay empty.
        Assert.Equal(new[] { "interstitial", "fail", "", "", "", "", "clicked", "0.50" }, record);
    }

    [Fact]
    public void A_place_sends_one_enter_and_one_leave_per_stay()
    {
        using var f = new StoreFixture();
        // Called before the clearing, so anything it records is not counted below.
        PerformanceInfoLogger.Initialize();
        f.ClearRecords();
        // Constructing the logger already enters the place. With one effective Leave and the later
        // Enter that makes three records; the second Leave adds none.
        var place = new PerformanceInfoLogger("shop");
        f.Host.RunSeconds(1);
        place.Leave();
        place.Leave();
        place.Enter();

        var records = f.Firebase.Named("Performanceinfo").Select(e => e.Texts).ToArray();
        Assert.Equal(3, records.Length);
        Assert.Equal(new[] { "movement", "1", "1", "Enter", "shop", "", "" }, records[0]);
        Assert.Equal(new[] { "Leave", "shop", "1.00", "60.00" }, records[1][3..]);
        // This field was 1 on the first entry and goes up when the same place is entered again.
        Assert.Equal("2", records[2][2]);
    }
}
