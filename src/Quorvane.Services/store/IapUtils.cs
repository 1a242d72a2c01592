using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.Store;

/// <summary>Small helpers of the purchase flow.</summary>
public static class IapUtils
{
    /// <summary>The <see cref="Reason"/> named by <paramref name="str"/> (any case); numbers and lists name none and give Unknown.</summary>
    public static Reason Str2Reason(string? str)
    {
        foreach (var name in Enum.GetNames<Reason>())
        {
            if (string.Equals(name, str, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<Reason>(name);
            }
        }

        return Reason.Unknown;
    }

    /// <summary>The store name the purchase service knows the configured store by.</summary>
    public static string GetIapStoreName()
    {
        if (ApplicationUtil.IsGoogleStore)
        {
            return "GooglePlay";
        }

        if (ApplicationUtil.IsAmazonStore)
        {
            return "AmazonApps";
        }

        if (ApplicationUtil.IsAppleStore)
        {
            return "AppleAppStore";
        }

        return ApplicationUtil.IsWindowsStore ? "WinRT" : string.Empty;
    }

    /// <summary>
    /// Polls <paramref name="condition"/> every <paramref name="frequency"/> ms of real time, resuming on the
    /// main loop; false once <paramref name="timeout"/> (ms, when 0 or more) has passed.
    /// </summary>
    public static async Task<bool> WaitUntil(Func<bool> condition, int frequency, int timeout)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var elapsed = 0;
        while (!condition())
        {
            await Frames.Delay(frequency, realTime: true);
            if (timeout >= 0 && elapsed > timeout)
            {
                return false;
            }

            elapsed += frequency;
        }

        return true;
    }
}
