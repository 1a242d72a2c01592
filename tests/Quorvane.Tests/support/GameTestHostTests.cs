/*
 * Shows that a second GameTestHost reads level 1 after the first one moved the shared level set to
 * index 30, read as level 31.
 */
using Corvella;

namespace QuorvaneTests.support;

public sealed class GameTestHostTests
{
    [Fact]
    public void A_fresh_host_reads_progress_from_its_own_prefs_not_from_the_last_test()
    {
        using (new GameTestHost())
        {
            Assert.NotNull(Root.Data?.gameData);
            Root.Data!.gameData!.record.currentLevelIndex = 30;
            Assert.Equal(31, Quorvane.ProgressLevel);
        }

        using var next = new GameTestHost();
        Assert.Equal(1, Quorvane.ProgressLevel);
    }
}
