namespace Corvella.StandIns.AppsFlyer;

/// <summary>The SDK's conversion callbacks; each receives the SDK's text as it came.</summary>
public interface IAppsFlyerConversionData
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
