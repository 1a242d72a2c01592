/*
 * Covers the progress records that levels, balls and the game data keep in Prefs as JSON under
 * their key. Reading record loads the stored text or makes a fresh record, and SaveContext writes
 * it back, so tests save through one object and read through a second one with the same key. The
 * last test checks that a decoded set owns its holders and can be collected once dropped.
 */
using System.Runtime.CompilerServices;
using Corvella;
using Vane;

namespace QuorvaneTests.game.core.data;

public sealed class ProgressRecordTests
{
    public ProgressRecordTests()
    {
        GameTestHost.Fresh();
    }

    [Fact]
    public void A_new_level_record_is_empty_and_saves_both_members()
    {
        var level = new Data.LevelData { key = "L7" };
        string? saved = null;
        level.OnSaveContext = t => saved = t;

        level.SaveContext();
        Assert.False(Prefs.HasKey("L7")); // never read, nothing to write

        Assert.False(level.record.isClear);
        Assert.Equal(0, level.record.starCount);
        // Reading record above created it, so now there is something to save; the flag skips the
        // callback, which leaves saved null.
        level.SaveContext(ignoreOnSaveContext: true);
        Assert.Equal("""{"isClear":false,"starCount":0}""", Prefs.GetString("L7"));
        Assert.Null(saved);

        level.record.isClear = true;
        level.record.starCount = 3;
        level.SaveContext();
        Assert.Equal("""{"isClear":true,"starCount":3}""", saved);

        // A new object with the same key must get its values from Prefs, not from memory shared
        // with the first.
        var again = new Data.LevelData { key = "L7" };
        Assert.True(again.record.isClear);
        Assert.Equal(3, again.record.starCount);
    }

    [Fact]
    public void Game_record_keeps_the_chosen_ball_as_a_ball_of_its_own()
    {
        var game = new Data.GameData { key = "G" };
        game.record.currentLevelIndex = 4;
        game.SaveContext();
        Assert.Equal("""{"currentLevelIndex":4,"currBallInfo":null}""", Prefs.GetString("G"));
        Assert.Null(new Data.GameData { key = "G" }.record.currBallInfo);

        var skin = new Data.BallData { key = "B1", name = "Ruby", spriteName = "gem_1", grade = 2, ballSize = 3, order = 1 };
        game.record.currBallInfo = skin;
        game.SaveContext();

        var read = new Data.GameData { key = "G" }.record.currBallInfo;
        Assert.NotNull(read);
        Assert.NotSame(skin, read);
        Assert.Equal(("Ruby", "gem_1", 3), (read.name, read.spriteName, read.ballSize));
    }

    [Fact]
    public void Pack_queries_read_the_balls_records()
    {
        var pack = new Data.BallPackData { key = "P", ballList = new() };
        foreach (var state in new[] { 2, 1, 0 })
        {
            var ball = new Data.BallData { key = "P_" + state.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            ball.record.state = state;
            pack.ballList.Add(ball);
        }

        Assert.True(pack.IsAlarm());
        // Two of the three states count as gained, so the pack cannot be complete.
        Assert.Equal(2, pack.GetGainBallsCount());
        Assert.False(pack.IsAllBalls());
    }

    [Theory]
    [InlineData("{\"isClear\":tru")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"isClear\":\"yes\",\"starCount\":2}")]
    [InlineData("{\"isClear\":true,\"starCount\":1e99}")]
    public void A_damaged_record_is_logged_and_replaced_by_a_fresh_one(string damaged)
    {
        using var log = new LogRecorder();
        Prefs.SetString("L9", damaged);
        var level = new Data.LevelData { key = "L9" };

        // The first read of record parses the text and logs the failure. Nothing is kept from a
        // half-good text: starCount 2 beside a bad isClear still gives 0.
        Assert.False(level.record.isClear);
        Assert.Equal(0, level.record.starCount);
        Assert.True(log.Has(LogKind.Error, "\"L9\""));

        level.SaveContext();
        Assert.Equal("""{"isClear":false,"starCount":0}""", Prefs.GetString("L9"));
    }

    [Fact]
    public void A_keyless_object_works_with_a_fresh_record_and_stores_nothing()
    {
        using var log = new LogRecorder();
        var level = new Data.LevelData();
        level.record.starCount = 2;
        level.SaveContext();

        Assert.True(log.Has(LogKind.Warning, "ContextHolder key is null for Type : Data.LevelData+Record"));
        // A null key must not act as a slot shared between keyless objects.
        Assert.Equal(0, new Data.LevelData().record.starCount);
    }

    [Fact]
    public void A_decoded_set_holds_its_own_progress_holders_and_goes_when_dropped()
    {
        var data = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER"));
        // One for the game data, one per level, and one per ball pack plus one per ball in it.
        var holders = 1 + data.pack!.levels.Count + data.ballPacks!.Sum(p => 1 + p.balls!.Count);
        Assert.Equal(holders, data.contextHolders.Count);
        Assert.Same(data.pack.levels[3], data.contextHolders.OfType<Data.LevelData>().ElementAt(3));

        // Nothing outside the set keeps any of it: decoding again and again does not pile up.
        var (set, level) = DecodeAndForget();
        // The second collection frees what finalizers kept alive through the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(set.IsAlive || level.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local in the caller's frame still holds the set while the
    /// collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Set, WeakReference Level) DecodeAndForget()
    {
        var root = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER"));
        return (new WeakReference(root), new WeakReference(root.pack!.levels[0]));
    }
}
