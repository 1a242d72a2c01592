/*
 * Checks how the static Root picks, loads, caches and refuses a level set. The postfix chooses the
 * resource name, Reload makes Root load anew, and Data then gives the model, or null with the
 * reason in LoadError. Because Root and the registered resources outlive a test, the constructor
 * registers two damaged sets each time and Dispose removes them and selects MASTER again.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.core.data;

public sealed class DataContainerTests : IDisposable
{
    public DataContainerTests()
    {
        GameTestHost.Fresh();
        var master = ShippedSets.Bytes("MASTER");
        Resources.Register("levels/Data.Root.TRUNCATED.bin", master[..(master.Length / 2)]);
        Resources.Register("levels/Data.Root.GARBAGE.bin", "not a level set at all"u8.ToArray());
    }

    public void Dispose()
    {
        Resources.Unregister("levels/Data.Root.TRUNCATED.bin");
        Resources.Unregister("levels/Data.Root.GARBAGE.bin");
        // The postfix has to be set before the reload, which would otherwise load the test's last
        // set again.
        Root.SetPostfix("MASTER");
        Root.Reload();
    }

    [Fact]
    public void Resource_name_follows_the_postfix()
    {
        Assert.Equal("MASTER", Root.GetPostfix());
        Assert.Equal("Data.Root.MASTER.bin", Root.ResourceName);
        // One SetPostfix call has to reach the resource name, the container, the resource subpath
        // and the profile prefix.
        Root.SetPostfix("A");
        Assert.Equal("Data.Root.A.bin", Root.ResourceName);
        Assert.Equal("A", DataContainer<Data.Root>.postfix);
        Assert.Equal("A", ResourceFileSystem.subPath);
        Assert.Equal(".A", Profile.Prefix);
        Root.SetPostfix(null);
        Assert.Equal("Data.Root.bin", Root.ResourceName);
    }

    [Fact]
    public void Loads_the_chosen_set_once_and_again_on_reload()
    {
        using var log = new LogRecorder();
        Root.SetPostfix("B");
        Root.Reload();
        var b = Root.Data;
        Assert.NotNull(b);
        // A second read gives the same object, so repeated reads do not decode again.
        Assert.Same(b, Root.Data);
        Assert.True(log.Has(LogKind.Log, "Data.Root.B Binary Loading done - "));

        Root.SetPostfix("MASTER");
        Root.Reload();
        Assert.NotSame(b, Root.Data);
        Assert.Equal(b.pack!.levels[0].key, Root.Data!.pack!.levels[0].key);
        Assert.Null(Root.LoadError);
    }

    [Fact]
    public void A_set_decoded_ahead_is_the_one_read_and_a_read_of_another_set_decodes_its_own()
    {
        using var log = new LogRecorder();

        // A failed load leaves no model, as before a first start.
        Root.SetPostfix("NOSUCHSET");
        Root.Reload();
        Assert.Null(Root.Loaded);

        // B is decoded while the postfix still names the missing set; no Reload follows, so Data
        // alone has to deliver it once the postfix matches.
        Root.DecodeAhead("B");
        Root.SetPostfix("B");
        Assert.NotNull(Root.Data);
        Assert.Null(Root.LoadError);

        // Decoded ahead for a set the start-up did not pick: the picked one is read instead.
        Root.SetPostfix("NOSUCHSET");
        Root.Reload();
        Root.DecodeAhead("GARBAGE");
        Root.SetPostfix("MASTER");
        // The damaged set decoded ahead must leave neither its model nor its error behind:
        // MASTER's 200 levels come out.
        Assert.Equal(200, Root.Data?.pack?.levels.Count);
        Assert.Null(Root.LoadError);

        // A damaged set decoded ahead is logged on the reading thread like any other.
        Root.SetPostfix("NOSUCHSET");
        Root.Reload();
        Root.DecodeAhead("GARBAGE");
        Root.SetPostfix("GARBAGE");
        Assert.Null(Root.Data);
        Assert.Contains("cannot be read", Root.LoadError, StringComparison.Ordinal);
        Assert.True(log.Has(LogKind.Error, "Data.Root.GARBAGE.bin"));
    }

    /// <summary>
    /// A name with no resource is reported as missing, while a resource whose bytes do not decode
    /// is reported as unreadable.
    /// </summary>
    [Theory]
    [InlineData("NOSUCHSET", "is missing")]
    [InlineData("TRUNCATED", "cannot be read")]
    [InlineData("GARBAGE", "cannot be read")]
    public void A_bad_resource_is_logged_by_name_and_gives_no_data(string postfix, string reason)
    {
        using var log = new LogRecorder();
        Root.SetPostfix(postfix);
        Root.Reload();

        Assert.Null(Root.Data);
        Assert.Contains("Data.Root." + postfix + ".bin", Root.LoadError, StringComparison.Ordinal);
        Assert.Contains(reason, Root.LoadError, StringComparison.Ordinal);
        Assert.True(log.Has(LogKind.Error, "Data.Root." + postfix + ".bin"));
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid: a null key keeps the level's own, and
    /// 30 and 14 lie within 1 to 999 and 1 to 16.
    /// </summary>
    [Theory]
    [InlineData("wallet_inventory", 30, 14, "level 2: key: \"wallet_inventory\" is not a level key")]
    [InlineData("TOS_Agreed", 30, 14, "level 2: key: \"TOS_Agreed\" is not a level key")]
    [InlineData("../../../etc/passwd", 30, 14, "level 2: key: \"../../../etc/passwd\" is not a level key")]
    [InlineData(null, int.MaxValue, 14, "level 2: ballCount: 2147483647 is outside 1 to 999")]
    [InlineData(null, 30, int.MaxValue, "level 2: visibleHeight: 2147483647 is outside 1 to 16")]
    public void A_set_with_a_level_the_game_cannot_keep_or_play_is_refused_naming_the_level_and_the_field(string? key, int balls, int visible, string reason)
    {
        var root = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER"));
        // Index 1 is the level the message calls level 2, since it counts from one.
        var level = root.pack!.levels[1];
        level.key = key ?? level.key;
        level.ballCount = balls;
        level.visibleHeight = visible;
        Resources.Register("levels/Data.Root.HOSTILE.bin", global::LevelForge.SetWriter.Write(root));
        try
        {
            Root.SetPostfix("HOSTILE");
            Root.Reload();

            Assert.Null(Root.Data);
            Assert.Contains("\"Data.Root.HOSTILE.bin\" is refused: " + reason, Root.LoadError, StringComparison.Ordinal);
            // A refused set must not have stored anything under the key it brought.
            Assert.False(Prefs.HasKey(key ?? "none"));
        }
        finally
        {
            // Dispose does not know this resource, so it is removed here even when an assertion
            // fails.
            Resources.Unregister("levels/Data.Root.HOSTILE.bin");
        }
    }
}
