/*
 * Lets a fetched remote config value replace the stored ad zone table. OnLoad adds an updater to
 * the ad configuration's list; UpdateZone then starts a routine that waits for the Firebase check
 * and, if it went well, starts a fetch. The fetch's continuation moves to the main thread, where
 * the last fetch status decides whether the value is activated, parsed and saved. A shared
 * generation number, raised at each platform reset, makes a fetch begun before a reset end without
 * effect.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;
using Corvella.Promotion;
using Corvella.StandIns.Firebase;
using Vane;

namespace K2VPlatform.FirebaseSdk;

/// <summary>
/// Replaces the interstitial zone table from the remote config value "adconfig": a fetched non-empty
/// zone array is stored, as fetched, under "InterstitialZone", where the ad configuration finds it at the
/// next start. The running table never changes; every failure only logs.
/// </summary>
public sealed class PromotionConfigrationZoneUpdater : IZoneUpdater
{
    public const string RemoteKey = "adconfig";

    private static readonly DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private static bool _resetHooked;
    /// <summary>
    /// Raised by the reset hook and compared by each fetch with the number it read at its start.
    /// </summary>
    private static int _generation;

    /// <summary>The load hook: joins the ad configuration's zone updaters.</summary>
    public static void OnLoad()
    {
        // The flag keeps a repeated OnLoad from registering a second reset hook; the updater
        // itself is added on each call.
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => Interlocked.Increment(ref _generation));
        }

        Configuration.ZoneUpdaters.Add(new PromotionConfigrationZoneUpdater());
    }

    public void UpdateZone()
    {
        try
        {
            if (TaskManager.StartRoutine(UpdateZoneListByRemoteConfig()) is null)
            {
                Debugger.LogError("Configuration UpdateZoneListByRemoteConfig the routine did not start");
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("Configuration UpdateZoneListByRemoteConfig " + e.Message);
        }
    }

    private static IEnumerator UpdateZoneListByRemoteConfig()
    {
        // Gives control back between polls until the check has ended. Ended does not mean passed,
        // so the result is tested separately below.
        while (!FirebaseInitializer.FinishedCheckFirebase)
        {
            yield return null;
        }

        if (!FirebaseInitializer.CheckAndFixedFirebase)
        {
            Debugger.LogError("Could not resolve all Firebase dependencies: " + dependencyStatus);
            yield break;
        }

        FirebaseRemoteConfig.DefaultInstance.SetDefaults(new Dictionary<string, object?>(StringComparer.Ordinal) { [RemoteKey] = string.Empty });
        FetchDataAsync();
    }

    private static void FetchDataAsync()
    {
        Debugger.Log("Fetching data... at Configuration.FetchDataAsync");
        // Read before the fetch starts. If it reads 3 and a reset raises the field to 4 meanwhile,
        // the continuation sees 3 against 4 and skips FetchComplete.
        var generation = Volatile.Read(ref _generation);
        // A zero cache age asks the server for current values instead of accepting recently cached
        // ones.
        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero);

        // The fetch ends on an SDK thread; the preference store belongs to the main loop.
        _ = fetch.ContinueWith(
            t => TaskManager.ExecuteOnMainThread(() =>
            {
                if (generation == Volatile.Read(ref _generation))
                {
                    FetchComplete(t);
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>
    /// The task's own outcome only picks the first log line; whether anything is stored rests on
    /// the last fetch status in the config's info.
    /// </summary>
    private static void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            Debugger.Log("Fetch canceled at Configuration.FetchDataAsync");
        }
        else if (fetchTask.IsFaulted)
        {
            Debugger.Log("Fetch encountered an error at Configuration.FetchDataAsync");
        }
        else
        {
            Debugger.Log("Fetch completed successfully at Configuration.FetchDataAsync");
        }

        var remoteConfig = FirebaseRemoteConfig.DefaultInstance;
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Fetched values can be read only once activated, so this must come before
                // GetString.
                remoteConfig.Activate();
                StoreZoneTable(remoteConfig.GetString(RemoteKey));
                Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Debugger.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Debugger.Log("Fetch failed for unknown reason");
                        break;
                }

                break;
            case LastFetchStatus.Pending:
                Debugger.Log("Latest Fetch call still pending.");
                break;
        }
    }

    private static void StoreZoneTable(string json)
    {
        try
        {
            // Parsing is only a check: the parsed zones are dropped and the text itself is saved.
            // A null or empty result, or malformed JSON, leaves the earlier stored value in place.
            var zones = InterstitialZone.ParseTable(json);
            if (zones is { Count: > 0 })
            {
                Prefs.SetString(Configuration.ZoneTableKey, json);
            }
        }
        catch (JsonException e)
        {
            Debugger.LogError("Configuration JsonDeserializationException : " + e.Message);
        }
    }
}
