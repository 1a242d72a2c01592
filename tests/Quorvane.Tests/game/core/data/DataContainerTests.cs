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
        Root.SetPostfix("MASTER");
        Root.Reload();
    }

    [Fact]
    public void Resource_name_follows_the_postfix()
    {
        Assert.Equal("MASTER", Root.GetPostfix());
        Assert.Equal("Data.Root.MASTER.bin", Root.ResourceName);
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
        Assert.Same(b, Root.Data);
        Assert.True(log.Has(LogKind.Log, "Data.Root.B Binary Loading done - "));

        Root.SetPostfix("MASTER");
        Root.Reload();
        Assert.NotSame(b, Root.Data);
        Assert.Equal(b.pack!.levels[0].key, Root.Data!.pack!.levels[0].key);
        Assert.Null(Root.LoadError);
    }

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
}
