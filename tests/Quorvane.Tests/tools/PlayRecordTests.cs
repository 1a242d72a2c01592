/*
 * Covers play recording: StartRecord needs a handler that names the spreadsheet, and each SendLog
 * then writes one row. PlayRecordManager is a shared instance.
 */
using K2VModule.CheatPad;

namespace QuorvaneTests.tools;

public sealed class PlayRecordTests
{
    [Fact]
    public void Without_a_record_handler_a_start_is_refused_with_a_log_line()
    {
        using var game = new GameTestHost();
        Assert.False(PlayRecordManager.Instance.StartRecord("s"));
        Assert.False(PlayRecordManager.Instance.IsActive);
        Assert.True(game.Log.Any("no record handler"));
    }

    [Fact]
    public void Records_follow_each_other_and_a_second_recording_continues_below_the_first()
    {
        using var f = new ToolFixture();
        var records = PlayRecordManager.Instance;
        records.SetPlayRecordHandler(new Handler());
        for (var run = 0; run < 2; run++)
        {
            Assert.True(records.StartRecord("plays"));
            for (var i = 1; i <= 3; i++)
            {
                // The values run from 1 to 6 over both recordings: run 0 sends 1 to 3, run 1 sends
                // 4 to 6. Each write is awaited before the next, which fixes their order.
                var write = records.SendLog(ToolFixture.Row((run * 3) + i));
                Assert.True(f.Until(() => write.IsCompleted));
            }

            records.StopRecord();
        }

        // Row 1 is left to the header, so the six values fill rows 2 to 7 without a gap.
        Assert.Equal(Enumerable.Range(1, 6).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Enumerable.Range(2, 6).Select(r => f.Sheet.Row(ToolFixture.SheetId, "plays", r)?[0]));
    }

    private sealed class Handler : IPlayRecordHandler
    {
        public string GetGoogleSheetId() => ToolFixture.SheetId;
    }
}
