/*
 * Checks the widgets of the home tab: the level chest's gauge and button, the medal beside the
 * play button and the medal rush button. Each test writes progress or event times to the record,
 * the preferences or a manager, lets the page or the widget draw itself, and reads texts, sprites
 * and animator states back. The chest tests depend on two indexes, the record's current level and
 * the chest's last look; the gap between them is what the queue's chest step plays.
 */
using Corvella;
using QuorvaneTests.game.core.play;
using Vane;

namespace QuorvaneTests.game.shell.main;

public sealed class HomeWidgetsTests
{
    /// <summary>The main page at <paramref name="current"/> with the chest's last look at <paramref name="acknowledged"/>.</summary>
    private static MainPageFixture Home(int acknowledged, int current, out FakeWallet wallet)
    {
        // The fixture stores level - 1 and catches the chest up with it, so the + 1 leaves the
        // chest at acknowledged. The record moves on afterwards, without the chest.
        var f = new MainPageFixture(level: acknowledged + 1);
        MainPageFixture.Record.currentLevelIndex = current;
        wallet = new FakeWallet();
        PlayPorts.Install(PlayPorts.Current with { wallet = wallet });
        return f;
    }

    [Fact]
    public void The_chest_step_moves_the_gauge_one_step_then_redraws_it_for_the_new_index()
    {
        // (acknowledged, current) → the gauge during the step, its state, the gauge after, coins won.
        (int, int, string, string, string, int)[] cases =
        [
            (9, 10, "10/10", "on", "0/10", 15),

            // Clears that pass the chest between two looks still open it.
            (5, 12, "6/10", "up", "2/10", 15),
            (19, 20, "10/10", "on", "0/20", 10),
        ];
        // For 5 to 12 the gauge moves one step to 6/10, not to 12. The chest at 10 is passed and
        // pays 15, and index 12 is 2 into the next one. For 19 to 20 the second chest fills, and
        // the gauge restarts on a chest of 20.
        foreach (var (acknowledged, current, during, state, after, coins) in cases)
        {
            using var f = Home(acknowledged, current, out var wallet);
            f.Enter(null);
            var chest = f.Home.buttonLevelChest!;
            Assert.True(f.RunUntil(() => chest.textValue!.Value == during, 300), $"{acknowledged}->{current}: the gauge read {chest.textValue!.Value}");
            Assert.Equal(state, chest.animator!.CurrentState);

            // Later steps (a rating prompt) may keep the queue open; the chest is done once its button is redrawn.
            Assert.True(f.RunUntil(() => chest.animator.CurrentState == "off", 1200));
            Assert.Equal(after, chest.textValue!.Value);
            Assert.Equal("off", chest.animator.CurrentState);
            Assert.Equal(current, LevelChestManager.Instance.LevelIndex);
            Assert.Equal(coins, wallet["coin"]);
        }
    }

    [Fact]
    public void A_chest_is_granted_once_when_it_was_taken_while_its_popup_was_open()
    {
        using var f = Home(9, 10, out var wallet);

        // Someone else takes the chest before the queue's popup closes: the queue grants nothing more.
        var chest = LevelChestManager.Instance;
        // Starts before the page is entered, so the queue's chest step meets a chest that is
        // already being taken.
        var taken = LevelChestReward.OpenAndGrant(chest);
        f.Enter(null);
        Assert.True(f.RunUntil(() => chest.LevelIndex == 10 && f.Home.buttonLevelChest!.textValue!.Value == "0/10" && taken.IsCompleted, 1200));
        // Leaves time for a late second grant, which would bring the coins to 30.
        f.Seconds(2);
        Assert.Equal(15, wallet["coin"]);
        Assert.Equal(0, chest.RewardIndex);
    }

    [Fact]
    public void The_chest_button_reads_its_count_or_coming_soon_once_every_level_is_cleared()
    {
        using var f = new MainPageFixture(level: 4);
        f.Enter(null);
        var button = f.Home.buttonLevelChest!;
        // Level 4 is index 3: three levels cleared out of the chest's ten.
        Assert.Equal("3/10", button.textValue!.Value);
        Assert.Equal(0.3f, button.imageProgress!.FillAmount, 3);

        var count = Corvella.Root.Data!.pack!.levels.Count;
        MainPageFixture.Record.currentLevelIndex = count;
        // Both indexes are set to the level count, one past the last level, so no clear is waiting
        // for the chest step.
        Prefs.SetInt(LevelChestManager.levelIndexKey, count);
        button.Init();
        Assert.Equal(ButtonLevelChest.ComingSoonText, button.textValue.Value);
        Assert.Equal(0f, button.imageProgress.FillAmount);
    }

    [Fact]
    public void The_medal_widget_shows_the_previous_or_current_step_and_plays_the_change_into_the_current_one()
    {
        using var f = new MainPageFixture();
        CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, MetaTime.Now.AddHours(5));
        var medal = new MedalRushManager(() => Corvella.Root.Data);
        Prefs.SetInt(MedalRushManager.stepKey, 1);
        medal.Init();
        // Init ran while the stored step was 1. Raising it afterwards gives the widget a previous
        // step, bronze, and a current one, silver.
        Prefs.SetInt(MedalRushManager.stepKey, 2);
        var widget = f.Home.buttonMainPlay!.medalRushObject!;
        widget.manager = () => medal;

        widget.SetMedalIcon(true);
        Assert.Equal("medal_bronze", widget.imageIcon!.SpriteName);
        Assert.Equal("medalBronzeShine", widget.imageShine!.SpriteName);
        Assert.True(widget.goShine!.ActiveSelf);

        widget.IsShow(true);
        var change = widget.ChangeMedalIcon();
        // Early in the change the old medal still shows; the sprite and the effect switch later in
        // the run.
        f.Seconds(0.1);
        Assert.Equal("medal_bronze", widget.imageIcon.SpriteName);
        Assert.False(widget.goEffect!.ActiveSelf);
        Assert.True(f.RunUntil(() => change.IsCompleted, 60));
        Assert.Equal("medal_silver", widget.imageIcon.SpriteName);
        Assert.True(widget.goEffect.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, widget.imageIcon.Owner.Transform.LocalScale);

        // At step 0 there is no medal to show: the icon turns fully transparent and the shine is
        // switched off.
        Prefs.SetInt(MedalRushManager.stepKey, 0);
        widget.SetMedalIcon(false);
        Assert.Equal(0f, widget.imageIcon.Color.A);
        Assert.False(widget.goShine.ActiveSelf);
    }

    [Fact]
    public void The_medal_rush_button_shows_the_time_left_while_a_window_runs()
    {
        using var f = new MainPageFixture();
        var button = f.Home.buttonMedalRush!;
        CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, MetaTime.Now.AddHours(5));
        var medal = new MedalRushManager(() => Corvella.Root.Data);
        button.manager = () => medal;
        button.IsShow(true);
        Assert.True(button.Owner.ActiveSelf);
        // The hour may read 05 or 04, because the clock can pass a second between setting the time
        // and drawing it: 05:00:00 or 04:59:59.
        Assert.Matches("^0[45]:[0-5][0-9]:[0-5][0-9]$", button.textTime!.Value);

        button.IsShow(false);
        Assert.False(button.Owner.ActiveSelf);
    }
}
