/*
 * Plays short levels through the play fixture and checks what a clear or a loss does to the
 * managers installed in PlayPorts. Each test installs its managers before starting the level,
 * queues an aim, runs until the expected popup appears and closes it with an answer, which lets
 * the flow move on to its next step.
 */
using Corvella;
using QuorvaneTests.game.core.play;
using static QuorvaneTests.game.core.Board;

namespace QuorvaneTests.game.features;

/// <summary>The play controller's level-result hooks reaching the real coin bank, offers and losing streak.</summary>
public sealed class EconomyHookTests
{
    [Fact]
    public void A_first_clear_completing_a_chapter_banks_its_stars_and_opens_the_chapter_offer_after_the_clear_popup()
    {
        using var f = new PlayFixture(progressLevel: 20); // a Friday
        var store = new StoreManager();
        var streak = new LosingStreakManager(static () => Root.Data, static () => false);
        PlayPorts.Install(PlayPorts.Current with { storeManager = store, losingStreakManager = streak });
        // Puts a loss on record first, so the zero checked later shows that the clear ended the
        // streak.
        streak.GameOver(false);

        var level = Level(3, 4, 4, 1, new At(4, 100, 1));
        // Zero-based, so this is level 20, the fixture's current one; a replay of an older level
        // would not be a first clear.
        level.index = 19;
        (level.star1, level.star2, level.star3) = (1, 2, 3);
        f.Start(level);
        f.View.Aims.Enqueue([4]);
        f.RunUntilPopup("ClearPopup");

        Assert.Equal(20, PlayFixture.Progress.currentLevelIndex);
        Assert.True(level.record.starCount > 0);
        // Ten coins a star: a three-star clear banks 30.
        Assert.Equal(10 * level.record.starCount, store.coinBankInfo.Coin);
        Assert.True(store.masterOfChapterInfo.IsMasterOfChapter());
        Assert.Equal(0, streak.extralosingStreakCount);

        f.Close("continue");
        Assert.Equal("MasterOfChapterPopup", PlayFixture.TopPopup);
    }

    [Fact]
    public void A_lost_level_earns_the_free_extra_gift_at_the_next_start_once()
    {
        using var f = new PlayFixture(progressLevel: 5);
        var streak = new LosingStreakManager(static () => Root.Data, static () => false);
        PlayPorts.Install(PlayPorts.Current with { losingStreakManager = streak });
        var level = Level(3, 2, 2, 1, new At(3, 100, 50));
        f.Start(level);
        f.View.Aims.Enqueue([]);
        f.RunUntilPopup("ContinuePopup");
        // Closing without an answer turns the continue down, and only then is the level lost and
        // the streak counted.
        f.Close(null);

        Assert.Equal(1, streak.losingStreakCount);
        Assert.Equal(1, streak.extralosingStreakCount);

        // Level 5, the free gift never offered: the next start places the rocket, and uses the free gift up.
        f.Start(Level(3, 2, 2, 1, new At(3, 100, 50)));
        f.RunUntilPopup("ExtraGiftPopup");
        f.Close("use");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        Assert.Equal(1, f.Model.GetTiles().Count(t => t.brick?.type == BRICK_TYPE.BOMB_RANDOM));
        // Using the gift spends it, so neither the free gift nor its popup may be offered again.
        Assert.False(streak.IsFreeExtraGift());
        Assert.False(streak.IsShowExtraGiftPopup());
    }
}
