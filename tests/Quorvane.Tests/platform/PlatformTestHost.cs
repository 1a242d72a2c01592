using Corvella;
using Corvella.Settings;
using K2VPlatform;
using K2VPlatform.Core;
using Vane;

namespace PlatformTests;

/// <summary>A fresh engine with the platform's load steps run, on a manual wall clock.</summary>
public static class PlatformTestHost
{
    public const string TestKey = "0123456789abcdef";

    public static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessHost Make(out ManualWallClock clock, string country = "US", double frameDelta = 1.0 / 60, string? timeApiUrl = null,
        IReadOnlyDictionary<string, string>? extra = null, TimeSpan? localOffset = null)
    {
        clock = new ManualWallClock(Start, localOffset);
        var host = new HeadlessHost(frameDelta, clock);
        Platform.ResetEventsForTests();
        PlatformContext.UseConfigurationText(null);
        ApplicationUtil.Runtime = RuntimePlatform.Android;
        NetworkChecker.IsNetworkAvailable = static () => true;
        Vane.Application.Version = "1.0.0";
        var values = new Dictionary<string, string>
        {
            [GameSettings.DeviceCountryKey] = country,
            [GameSettings.CipherKeyKey] = TestKey,
        };
        if (timeApiUrl is not null)
        {
            values[GameSettings.TimeApiUrlKey] = timeApiUrl;
        }

        if (extra is not null)
        {
            foreach (var kv in extra)
            {
                values[kv.Key] = kv.Value;
            }
        }

        PlatformBootstrap.Start(GameSettings.FromValues(values));
        return host;
    }

    public static HeadlessHost Make(string country = "US") => Make(out _, country);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving the network a little real time per
    /// frame; the game clock still moves by the host's fixed delta.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, int maxFrames, int realMsPerFrame = 2)
    {
        using var gate = new ManualResetEventSlim(false);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            host.Step();
            gate.Wait(realMsPerFrame);
        }

        return condition();
    }

    public static void StepFrames(HeadlessHost host, int frames, int realMsPerFrame = 2) => StepUntil(host, static () => false, frames, realMsPerFrame);
}
