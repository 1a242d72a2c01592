/*
 * Tests how solver results reach a Google spreadsheet, with the fixture's sheet server answering
 * and recording each order. SolverResultLogger.Create first finds or makes the sheet and learns
 * how many rows are in use. SetRow calls made meanwhile wait for that and are moved down by the
 * offset, or are dropped if Create fails. GoogleSheetManager sends the single orders as form
 * fields.
 */
using K2VModule.CheatPad;
using K2VModule.GoogleSpreadSheet;
using ToolServers;
using Vane;

namespace QuorvaneTests.tools;

public sealed class SheetLoggerTests
{
    /// <summary>
    /// The header row is an ordinary result whose text is the column title, which is why the second
    /// cell of row 1 reads EndResult.
    /// </summary>
    private static readonly SolverResult Header = new() { LevelIndex = 0, EndResult = "EndResult" };

    [Theory]
    [InlineData(-1, 2)] // no sheet yet: made, first result right under the header
    [InlineData(10, 11)] // rows up to 10 used: the first result goes below them
    [InlineData(0, 2)] // a sheet answered as empty: the offset is 0, not -1
    public void The_first_result_lands_under_what_the_sheet_already_holds(int lastRow, int expectedRow)
    {
        using var f = new ToolFixture();
        // A negative number means the sheet is not there at all, which differs from a sheet that
        // exists with 0 rows.
        if (lastRow >= 0)
        {
            f.Sheet.AddSheet(ToolFixture.SheetId, "s", lastRow);
        }

        var logger = new SolverResultLogger(ToolFixture.SheetId);
        var create = logger.Create("s", Header);
        // Row 2 is counted as if the sheet were new, and the logger adds its offset. With 10 rows
        // in use the offset is 9, so the row lands at 11; with 0 rows an offset of -1 would write
        // over the header.
        var write = logger.SetRow(2, 1, ToolFixture.Row(7));
        Assert.True(f.Until(() => create.IsCompleted && write.IsCompleted));

        var orders = f.Sheet.Orders.Select(o => o.Order).ToList();
        // An existing sheet is asked for its last row, a missing one is made; the lookup comes
        // first either way.
        Assert.Equal(lastRow < 0 ? ["hasSheet", "createSheet"] : ["hasSheet", "getLastRow"], orders.Take(2));
        Assert.Equal("7", f.Sheet.Row(ToolFixture.SheetId, "s", expectedRow)![0]);
        Assert.Equal("EndResult", f.Sheet.Row(ToolFixture.SheetId, "s", 1)![1]);
    }

    [Fact]
    public void A_write_asked_for_while_the_sheet_is_being_found_waits_for_its_offset()
    {
        using var f = new ToolFixture();
        f.Sheet.AddSheet(ToolFixture.SheetId, "slow", 4);
        // Each answer takes 150 ms and the test looks after 100 ms, so the first lookup is still
        // open when the write must not have been sent.
        f.Sheet.AnswerDelay = TimeSpan.FromMilliseconds(150);
        var logger = new SolverResultLogger(ToolFixture.SheetId);
        logger.Create("slow", null).Forget();
        var write = logger.SetRow(2, 1, ToolFixture.Row(3));
        f.Settle(0.1);
        Assert.DoesNotContain(f.Sheet.Orders, o => o.Order == "setRow");

        Assert.True(f.Until(() => write.IsCompleted));
        var orders = f.Sheet.Orders;
        Assert.Equal(["hasSheet", "getLastRow", "setRow"], orders.Select(o => o.Order));
        // With 4 rows in use the offset is 3, and row 2 becomes 5.
        Assert.Equal("5", orders[2].Get("row"));
    }

    [Fact]
    public void A_set_row_form_carries_its_fields_in_order_and_the_cells_as_compact_json()
    {
        using var f = new ToolFixture();
        var sheet = new GoogleSheetManager(ToolFixture.SheetId);
        var done = sheet.SetRow("s", 12, 1, ["1", "True", "0"]);
        Assert.True(f.Until(() => done.IsCompleted));

        var order = Assert.Single(f.Sheet.Orders);
        Assert.Equal(["order", "sheetId", "sheetName", "row", "col", "value"], order.Fields.Select(x => x.Key));
        // The cells travel in one field as a JSON array of strings without spaces, so the number
        // and the flag keep their quotes.
        Assert.Equal(["setRow", ToolFixture.SheetId, "s", "12", "1", "[\"1\",\"True\",\"0\"]"], order.Fields.Select(x => x.Value));
        Assert.Equal("/macros/s/deployment-under-test/exec", order.Path);
    }

    [Theory]
    [InlineData(SheetMode.Error)]
    [InlineData(SheetMode.Garbage)]
    [InlineData(null)] // nothing listens
    public void A_sheet_that_cannot_be_made_ready_drops_later_writes_instead_of_waiting_for_ever(SheetMode? mode)
    {
        using var f = new ToolFixture();
        // A null mode means an address where nobody listens; the other modes pass no address and
        // so reach the fixture's server.
        var address = mode is null ? "http://127.0.0.1:" + QuorvaneTests.platform.LoopbackServer.ClosedPort() + "/macros/s/x/exec" : null;
        f.Sheet.Mode = mode ?? SheetMode.Normal;
        var logger = new SolverResultLogger(ToolFixture.SheetId, address);
        var create = logger.Create("s", Header);
        var write = logger.SetRow(2, 1, ToolFixture.Row(1));

        // The time limit turns an endless wait into a failed test. Create ends with an error,
        // while the write just completes without having been sent.
        Assert.True(f.Until(() => create.IsCompleted && write.IsCompleted, seconds: 5), "a write still waits on the failed sheet");
        Assert.True(create.IsFaulted);
        Assert.True(logger.IsFailed);
        Assert.DoesNotContain(f.Sheet.Orders, o => o.Order is "setRow" or "createSheet");
        Assert.Contains(f.Game.Log.Entries, e => e.Text.Contains("could not be made ready", StringComparison.Ordinal));

        // What came back is told by its status and length, never by its text.
        Assert.DoesNotContain(f.Game.Log.Entries, e => e.Text.Contains("not an answer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_games_handler_reads_the_spreadsheet_from_the_settings_and_both_ids_stay_out_of_logs()
    {
        using var f = new ToolFixture(new Dictionary<string, string> { [Corvella.Settings.GameSettings.SpreadsheetIdKey] = "id-from-settings" });
        Assert.Equal("id-from-settings", new Corvella.CustomSolverHandler(10).GetGoogleSheetId());
        var shown = Corvella.Settings.GameSettings.Current.ToString();
        Assert.DoesNotContain("id-from-settings", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("deployment-under-test", shown, StringComparison.Ordinal);
        // The address itself must still carry the deployment id, or no order would arrive; only
        // the settings' text form leaves it out.
        Assert.EndsWith("/macros/s/deployment-under-test/exec", SheetService.Address, StringComparison.Ordinal);
    }
}
