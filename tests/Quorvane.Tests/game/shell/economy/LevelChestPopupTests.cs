/*
 * Checks the level chest: opening a due one, granting its rewards once, and the note naming the
 * level for the next. Chest builds a manager over 120 made-up levels from a stored chest index and
 * a player's progress. LevelChestReward.OpenAndGrant then shows the popup and returns a task that
 * yields the rewards, or null when there is nothing to grant.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class LevelChestPopupTests : EconomyTest
{
    /// <summary>
    /// Field initialisers of a derived class run before the base constructor, so this is built
    /// before the game host exists and may hold plain data only.
    /// </summary>
    private readonly global::Data.Root _levels = Levels(120);
    private readonly SceneObject _root;

    public LevelChestPopupTests()
    {
        _root = EconomyScreen.Build(out _);
    }

    private static global::Data.Root Levels(int count)
    {
        var pack = new global::Data.PackData();
        for (var i = 0; i < count; i++)
        {
            pack.levelList.Add(new global::Data.LevelData { key = "L" + i, index = i });
        }

        return new global::Data.Root { pack = pack, gameData = new global::Data.GameData { key = "GAME" } };
    }

    private LevelChestManager Chest(int li, int progress)
    {
        // Both the stored index and the progress are in place before the manager is made, and the
        // manager reads the levels through a delegate.
        Prefs.SetInt(LevelChestManager.levelIndexKey, li);
        _levels.gameData!.record.currentLevelIndex = progress;
        return new LevelChestManager(() => _levels);
    }

    [Fact]
    public void The_due_chest_opens_shows_its_collect_button_once_open_and_grants_its_rewards_once_on_close()
    {
        var chest = Chest(9, 10);
        var popup = EconomyScreen.Get<LevelChestRewardPopup>(_root, "LevelChestRewardPopup");

        var first = LevelChestReward.OpenAndGrant(chest);
        // Asked twice before a frame runs, as two callers might. Just one of the two tasks may
        // carry the rewards, which the count of non-null results checks below.
        var second = LevelChestReward.OpenAndGrant(chest);
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Equal("LevelChestRewardPopup", EconomyScreen.Current);
        Assert.Equal("02", popup.animationName);
        Assert.Equal("02", popup.levelChestReward!.CurrentState);
        Assert.Equal("reward_coins_l", popup.imageRewards[0]!.SpriteName);
        Assert.Equal(["15", "1"], popup.textRewards.Take(2).Select(t => t!.Value));
        Assert.False(popup.goCollectButton!.ActiveSelf);
        Assert.True(popup.isAnimation);

        // Neither the curtain nor the back key closes it while it opens.
        popup.ButtonAction("curtain");
        popup.OnEscape();
        // Together with the first half second this makes 1.9 s, by which time the chest is open
        // and can be claimed.
        EconomyScreen.Run(_game.Host, 1.4);
        Assert.True(popup.goCollectButton.ActiveSelf);
        Assert.False(popup.isAnimation);
        Assert.Equal("LevelChestRewardPopup", EconomyScreen.Current);

        popup.ButtonAction("Button_Claim");
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.Equal(1, new[] { EconomyScreen.Done(first), EconomyScreen.Done(second) }.Count(r => r is not null));
        Assert.Equal(15, _wallet["coin"]);
        Assert.Equal(1, _wallet["hammer"]);
        Assert.Equal(10, chest.LevelIndex);
        Assert.Equal(0, chest.RewardIndex);

        // The claim moved the chest index from 9 to 10, so no chest is due: the task has already
        // ended with null and no popup opens.
        var again = LevelChestReward.OpenAndGrant(chest);
        Assert.True(again.IsCompleted);
        Assert.Null(EconomyScreen.Done(again));
        Assert.Null(EconomyScreen.Current);
        Assert.Equal(15, _wallet["coin"]);
    }

    [Theory]
    [InlineData(25, 25, "Clear <color=#fdc400>Level 40</color> to open!")]
    [InlineData(3, 3, "Clear <color=#fdc400>Level 10</color> to open!")]
    [InlineData(120, 120, "Coming soon")]
    public void The_chest_note_names_the_level_that_opens_the_next_chest(int li, int progress, string text)
    {
        Assert.Equal(text, LevelChestPopup.Content(Chest(li, progress)));
    }
}
