/*
 * Proves that a chest reward, a heart refill and a gift each reach the save file as a single
 * change. Each test prepares its state, calls Settled to flush it and keep the file's text, and
 * only then adds a DiskWatch and runs the grant. AssertOneWrite compares what the watch saw on
 * disk during the grant with that text, then checks that the file has changed. Settled must come
 * before the watch, or leftover unsaved state would look like part of the grant.
 */
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.game.shell.economy;
using Vane;
using static QuorvaneTests.services.purchases.RestoreAndRecoveryTests;

namespace QuorvaneTests.services.purchases;

/// <summary>
/// The grants outside purchases write once: whatever saves while they run (an event reading the profile), the file
/// holds all of the grant or none of it at every moment.
/// </summary>
public sealed class OneWriteTests
{
    /// <summary>
    /// NotEmpty comes first because Assert.All passes on an empty list, which would prove nothing.
    /// Every sighting must equal the old text, so a half-written grant fails, and the last check
    /// rules out a grant that never reached the disk.
    /// </summary>
    private static void AssertOneWrite(DiskWatch watch, string before)
    {
        Assert.NotEmpty(watch.Seen);
        Assert.All(watch.Seen, seen => Assert.Equal(before, seen));
        Assert.NotEqual(before, DiskWatch.OnDisk());
    }

    /// <summary>
    /// Both the wallet and the prefs are saved, since either could otherwise hold back a change
    /// that lands in the file during the grant.
    /// </summary>
    private static string Settled()
    {
        // What the watch's profile read stores is there before: only the grant can change the file.
        _ = Profile.InstallPrefix;
        Wallet.Save();
        Prefs.Save();
        return DiskWatch.OnDisk();
    }

    [Fact]
    public void A_level_chest_reward_and_its_taken_mark_reach_the_disk_together()
    {
        using var run = new GameRun(NewFolder());
        var levels = new global::Data.Root { pack = new global::Data.PackData(), gameData = new global::Data.GameData { key = "GAME" } };
        for (var i = 0; i < 40; i++)
        {
            levels.pack.levelList.Add(new global::Data.LevelData { key = "L" + i, index = i });
        }

        levels.gameData.record.currentLevelIndex = 10;
        // With 9 stored here and the current level at 10, a chest is due, which IsLevelChest
        // confirms before anything is measured.
        Prefs.SetInt(LevelChestManager.levelIndexKey, 9);
        var chest = new LevelChestManager(() => levels);
        Assert.True(chest.IsLevelChest());
        var before = Settled();
        var watch = DiskWatch.Add();

        // No popup holder: the refused popup still grants.
        var rewards = run.Run(LevelChestReward.OpenAndGrant(chest));
        Assert.NotNull(rewards);
        AssertOneWrite(watch, before);
        Assert.Equal(15, Wallet.GetItemCount("coin"));
        using var file = System.Text.Json.JsonDocument.Parse(DiskWatch.OnDisk());
        // The wallet is stored as a string inside the JSON, so GetString has to unescape it before
        // the quoted coin entry can be matched.
        Assert.Contains("\"coin\", 15", file.RootElement.GetProperty("strings").GetProperty(WalletInstance.StorageKey).GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_heart_refill_spends_its_coins_and_fills_the_hearts_in_one_write()
    {
        using var run = new GameRun(NewFolder());
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        // The numbers make both halves visible: 100 coins fall to 0, and 5 hearts less 2 used
        // leave 3, which the refill brings back to 5.
        Wallet.Gain("coin", 100, "test");
        Wallet.Gain("heart", 5, "test");
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.UseHeart();
        var root = EconomyScreen.Build(out _);
        Assert.True(PopupManager.Show("HeartPopup"));
        // The popup gets its frames before Settled, so changes made while it opens belong to the
        // old text and not to the refill.
        run.Host.RunFrames(30);
        var before = Settled();
        var watch = DiskWatch.Add();

        EconomyScreen.Get<HeartPopup>(root, "HeartPopup").ButtonAction("Button_Refill");
        AssertOneWrite(watch, before);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.Equal(5, HeartManager.Instance.HeartCount);
    }

    [Fact]
    public void A_control_center_gift_and_its_used_mark_reach_the_disk_together()
    {
        using var run = new GameRun(NewFolder());
        var before = Settled();
        var watch = DiskWatch.Add();

        ControlCenter.UseMessage(new ControlCenter.Msg { idx = "gift1", item = "coin", amount = "50", desc = "hello" });
        AssertOneWrite(watch, before);
        Assert.Equal(50, Wallet.GetItemCount("coin"));
        // The mark is looked for in the file itself, since a gift saved without it would not be
        // known as used after a restart.
        Assert.Contains(ControlCenter.MarkKeyOf("gift1"), DiskWatch.OnDisk(), StringComparison.Ordinal);
    }
}
