using System.Net.NetworkInformation;
using Corvella.Diagnostics;
using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.Store;

/// <summary>The store connection's start-up.</summary>
public sealed partial class CoffrelContext
{
    private static bool _networkHooked;

    /// <summary>Connects to the store, fetches prices and, on Google Play, restores earlier purchases.</summary>
    public static async Task InitCoffrel()
    {
        var result = await Coffrel.Initialize();
        if (!result.ok)
        {
            return;
        }

        Coffrel.UpdateServerPrices();
        if (ApplicationUtil.IsRuntimeGoogleStore)
        {
            Coffrel.Restore().Forget();
        }
    }

    static partial void StartStore()
    {
        BindNetworkEvent();
        InitCoffrel().Forget();
    }

    private static void BindNetworkEvent()
    {
        if (NetworkChecker.IsNetworkAvailable() || _networkHooked)
        {
            return;
        }

        // The notice comes on a worker thread; the retry runs on the main loop.
        _networkHooked = true;
        NetworkChange.NetworkAvailabilityChanged += static (_, e) =>
        {
            if (e.IsAvailable)
            {
                TaskManager.ExecuteOnMainThread(static () =>
                {
                    Debugger.Log("CoffrelContext : network is available, the store starts again");
                    InitCoffrel().Forget();
                });
            }
        };
    }
}
