/*
 * Checks how resources are looked up by path, both those embedded in an assembly and those
 * registered at run time. The constructor makes a fresh host and adds the probe assembly, so every
 * test starts with the embedded fixture available. The log capture lives as long as the test
 * instance and shows which lookups warn.
 */
using System.Text;
using Vane.PrefsProbe;
using Vane.Tests.Support;

namespace Vane.Tests.EmbeddedResources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so entries logged while the host
    /// starts are captured too.
    /// </summary>
    private readonly LogCapture _log = new();

    public ResourcesTests()
    {
        _ = new HeadlessHost();

        // The probe assembly embeds assets/** the way the game does: the logical name is the path below assets/.
        Vane.Resources.AddAssembly(typeof(ProbeContent).Assembly);
    }

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("probe/hello.txt")]
    [InlineData("probe\\hello.txt")]
    [InlineData("/probe/hello.txt")]
    [InlineData("probe/hello")]
    public void Embedded_resources_are_found_by_path_with_or_without_extension(string name)
    {
        Assert.Equal("fixture text é\n", Vane.Resources.LoadText(name));
        // The accented letter takes two bytes in UTF-8, so this also pins that the bytes come back
        // undecoded and without a byte order mark.
        Assert.Equal(Encoding.UTF8.GetBytes("fixture text é\n"), Vane.Resources.LoadBytes(name));
        Assert.True(Vane.Resources.Exists(name));
    }

    [Fact]
    public void A_missing_resource_is_null_and_logged_only_when_asked_to_warn()
    {
        Assert.Null(Vane.Resources.LoadText("levels/none.bin"));
        Assert.Null(Vane.Resources.LoadBytes("levels/none.bin"));
        // A folder part of a path is not a resource.
        Assert.Null(Vane.Resources.Open("probe"));
        Assert.Empty(_log.Entries);

        Assert.Null(Vane.Resources.LoadTextOrWarn("levels/none.bin"));
        Assert.Null(Vane.Resources.LoadBytesOrWarn("levels/other.bin"));
        Assert.True(_log.Has(LogKind.Warning, "\"levels/none.bin\""));
        Assert.True(_log.Has(LogKind.Warning, "\"levels/other.bin\""));
    }

    [Fact]
    public void Registered_resources_come_first_are_listed_and_go_with_an_engine_reset()
    {
        Vane.Resources.Register("probe/hello.txt", "replaced");
        Vane.Resources.Register("levels/Data.Root.MASTER.bin", new byte[] { 1, 2, 3 });
        Vane.Resources.Register("config.json", "{}");

        Assert.Equal("replaced", Vane.Resources.LoadText("probe/hello.txt"));
        Assert.Equal(new byte[] { 1, 2, 3 }, Vane.Resources.LoadBytes("levels/Data.Root.MASTER.bin"));
        Assert.Equal("{}", Vane.Resources.LoadText("config"));
        Assert.Equal(["levels/Data.Root.MASTER.bin"], Vane.Resources.Names("levels/"));
        Assert.Contains("probe/hello.txt", Vane.Resources.Names());

        // Making a host resets the engine: the registered entries go, while the added assembly
        // stays, so the embedded text shows through again.
        _ = new HeadlessHost();

        Assert.Null(Vane.Resources.LoadBytes("levels/Data.Root.MASTER.bin"));
        Assert.Null(Vane.Resources.LoadText("config"));
        Assert.Equal("fixture text é\n", Vane.Resources.LoadText("probe/hello.txt"));
    }
}
