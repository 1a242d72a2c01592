/*
 * Checks how SceneSingleton finds, creates and drops its shared instance, using CountingManager as
 * the concrete type. Its Inits counter shows whether set-up ran once, twice or not at all, and its
 * Peek reads the stored instance without the side effects of the Instance getter.
 */
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class SceneSingletonTests
{
    [Fact]
    public void Instance_finds_the_placed_component_without_creating_or_logging()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var placed = new SceneObject("Placed").AddComponent<CountingManager>();
        Assert.Same(placed, CountingManager.Instance);
        Assert.Equal(1, placed.Inits);
        Assert.DoesNotContain(log.Entries, e => e.Kind is LogKind.Warning or LogKind.Error);
    }

    [Fact]
    public void Instance_creates_a_temporary_one_once_and_later_copies_remove_only_their_component()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var first = CountingManager.Instance!;
        Assert.Same(first, CountingManager.Instance);
        Assert.Equal(1, log.Count(LogKind.Warning, "No instance of QuorvaneTests.platform.CountingManager, a temporary one is created."));
        Assert.Equal("Temp Instance of QuorvaneTests.platform.CountingManager", first.Owner.Name);
        Assert.Equal(1, first.Inits);
        Assert.True(first.Owner.KeepAcrossScenes);

        var other = new SceneObject("Later");
        var copy = other.AddComponent<CountingManager>();
        host.Step();
        // The misspelled word is part of the logged text and must match it exactly.
        Assert.True(log.Has(LogKind.Error, "Destory for SceneSingleton"));
        Assert.True(copy.IsDestroyed);
        // A surplus copy removes its component and leaves the object, which may carry other
        // components. Its Init must never have run.
        Assert.False(other.IsDestroyed);
        Assert.Same(first, CountingManager.Instance);
        Assert.Equal(1, first.Inits);
        Assert.Equal(0, copy.Inits);
    }

    [Fact]
    public void Quit_clears_the_instance_until_read_again()
    {
        var host = GameTestHost.Fresh();
        var first = CountingManager.Instance!;
        host.Quit();
        // Reading Instance here would create a new temporary object and hide whether quitting
        // cleared the field, hence Peek.
        Assert.Null(CountingManager.Peek);
    }
}

/// <summary>A scene singleton that counts its set-up calls.</summary>
public sealed class CountingManager : SceneSingleton<CountingManager>
{
    public int Inits { get; private set; }

    public static CountingManager? Peek => FindPeek();

    public override void Init() => Inits++;

    private static CountingManager? FindPeek()
    {
        // A static field of a generic class exists once per type argument, so the closed type must
        // be named. The field is found by its name as text and a rename would surface at run time.
        var f = typeof(SceneSingleton<CountingManager>).GetField("instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        return (CountingManager?)f.GetValue(null);
    }
}
