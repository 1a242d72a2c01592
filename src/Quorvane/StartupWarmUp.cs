using System.Runtime.CompilerServices;
using System.Text.Json;
using Corvella.Promotion;
using Corvella.StandIns;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VModule.CVSounds;
using K2VPlatform.Store;

namespace Corvella;

/// <summary>
/// First-use costs the start-up would otherwise pay on the main thread: the JSON contracts the load hooks and the
/// play scene read and write, the compiled name pattern of the analytics, the device's first network answer, the crypto
/// library's load and the sound clips' samples. Workers build them while the main
/// thread loads. The caches they land in are thread-safe; whichever thread comes first builds an entry, so a late or
/// failed warm-up only means the main thread builds it as before.
/// </summary>
internal static class StartupWarmUp
{
    private static readonly Action[] Parts =
    {
        static () => JsonSerializer.Serialize(new Dictionary<string, string> { ["key"] = "value" }),
        CoffrelCatalogue.PrepareContract,
        // The shapes of the analytics records: plain values, and an event's parameters as a map inside one.
        static () => JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["text"] = "value", ["int"] = 1, ["long"] = 1L, ["double"] = 1.0, ["float"] = 1f, ["bool"] = true, ["null"] = null,
            ["map"] = new Dictionary<string, string> { ["key"] = "value" },
        }),
        InterstitialZone.PrepareContract,
        static () =>
        {
            using var document = JsonDocument.Parse("{\"key\":\"value\",\"number\":1,\"flag\":true}");
            _ = JsonSerializerOptions.Default.GetTypeInfo(typeof(Dictionary<int, DesktopLocalNotification.Scheduled>));
        },
        static () => RuntimeHelpers.RunClassConstructor(typeof(AnalyticsUtils).TypeHandle),
        static () => DeviceNetwork.IsAvailable(),

        // The first hash loads the system's crypto library, which the profile's vendor id pays for otherwise.
        static () => Profile.Md5Hex(string.Empty),
    };

    public static void Start()
    {
        foreach (var part in Parts)
        {
            _ = Task.Run(() => Run(part));
        }
    }

    /// <summary>
    /// Synthesises the listed sound clips into the recipe cache, one worker each, for the sound set the play scene
    /// makes, and reads the shipped store catalogue and ad zone table once, for their first reads. Called once the game's
    /// resources are findable; the set itself is still made, in its place, on the main thread, and finds the samples made.
    /// </summary>
    public static void StartWithResources() => _ = Task.Run(static () =>
    {
        _ = Task.Run(static () => Run(CoffrelCatalogue.PrepareWithShipped));
        _ = Task.Run(static () => Run(InterstitialZone.PrepareWithShipped));
        foreach (var name in CVSound.ListedClipNames())
        {
            if (!string.IsNullOrEmpty(name))
            {
                _ = Task.Run(() => Run(() => SoundRecipe.MakeAhead(name)));
            }
        }
    });

    private static void Run(Action part)
    {
        try
        {
            part();
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
        {
            // Nothing to undo: the main thread builds what is missing when it first needs it.
        }
    }
}
