/*
 * Starts the attribution SDK from its own Start and logs the conversion and app-open results it is
 * called back with. AppsFlyerManager creates the object and fills in the key, app id and
 * conversion flag straight after, so these must be set before Start reads them.
 */
using Corvella.Diagnostics;
using Corvella.StandIns.AppsFlyer;
using Vane;

namespace Corvella.Promotion;

/// <summary>The SDK object: initialises and starts the attribution SDK when it starts, and hears its conversion callbacks.</summary>
public sealed class AppsFlyerObjectScript : Behaviour, IAppsFlyerConversionData
{
    public string devKey { get; set; } = string.Empty;

    public string appID { get; set; } = string.Empty;

    public string UWPAppID { get; set; } = string.Empty;

    public bool isDebug { get; set; }

    public bool getConversionData { get; set; }

    public void onConversionDataSuccess(string conversionData) => Debugger.Log("AppsFlyer didReceiveConversionData : " + conversionData);

    public void onConversionDataFail(string error) => Debugger.Log("AppsFlyer didReceiveConversionDataWithError : " + error);

    public void onAppOpenAttribution(string attributionData) => Debugger.Log("AppsFlyer onAppOpenAttribution : " + attributionData);

    public void onAppOpenAttributionFailure(string error) => Debugger.Log("AppsFlyer onAppOpenAttributionFailure : " + error);

    protected override void Start()
    {
        // The key stays out of the log.
        Debugger.Log("AppsFlyer::initSDK : " + appID + ", getConversionData : " + getConversionData);
        AppsFlyerSdk.SetIsDebug(isDebug);
        // Passing null when getConversionData is off leaves the SDK without this object as its
        // conversion listener.
        AppsFlyerSdk.InitSDK(devKey, appID, getConversionData ? this : null);
        // Raises OnAfterInitialize between init and start, so subscribers can still configure the
        // SDK before it starts.
        AppsFlyerManager.AfterInitialize();
        AppsFlyerSdk.StartSDK();
    }
}
