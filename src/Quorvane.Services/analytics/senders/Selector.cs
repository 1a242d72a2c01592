using Corvella.Diagnostics;
using K2VPlatform.Core;

namespace K2VPlatform.Analytics;

/// <summary>Makes the analytics senders of the running store, once, before the first scene.</summary>
public static class Selector
{
    /// <summary>Adds the senders; the first use of the router, which binds its platform events.</summary>
    public static void SelectSenders()
    {
        var manager = AnalyticsHelper.analyticsManager;
        if (ApplicationUtil.Runtime == RuntimePlatform.Editor)
        {
            return;
        }

        if (ApplicationUtil.IsRuntimeGoogleStore || ApplicationUtil.IsRuntimeAppleStore)
        {
            manager.AddSender(new AnalyticsAppsflyerSender());
            manager.AddSender(new AnalyticsFirebaseSender());
            manager.AddSender(new AnalyticsPelluxSender());
        }
        else if (ApplicationUtil.IsRuntimeAmazonStore)
        {
            // The log service takes only Google Play and App Store builds: Amazon gets attribution alone.
            manager.AddSender(new AnalyticsAppsflyerSender());
            Debugger.Log("Selector.SelectSenders:: no Pellux sender on this store");
        }
    }
}
