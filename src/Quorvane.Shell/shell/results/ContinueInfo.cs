using Corvella.Promotion;
using Vane;

namespace Corvella.Results;

/// <summary>
/// What a continue costs and which free ways are open: coin prices rising per continue in a level, one free
/// continue per install on the early levels, and a daily video continue from level 20 on.
/// </summary>
public sealed class ContinueInfo
{
    public const string FreeContinueStateKey = "FREE_CONTINUE_STATE";
    public const string UseCoinTimeKey = "USE_COIN_CONTINUE_TIME";
    public const string UseAdTimeKey = "USE_AD_CONTINUE_TIME";

    public int[] continueCosts = [120, 200, 300, 400, 500];

    /// <summary>Whether a rewarded video can be shown now; the ad manager's answer unless a test replaces it.</summary>
    public Func<bool> isVideoLoaded = static () => AdManager.Instance?.IsPossibleToShowVideo() ?? false;

    public static int FreeContinueState
    {
        get => Prefs.GetInt(FreeContinueStateKey, 0);
        set => Prefs.SetInt(FreeContinueStateKey, value);
    }

    public static DateTime UseCoinTime
    {
        get => CommonFunc.GetTime(UseCoinTimeKey, true);
        set => CommonFunc.SetTime(UseCoinTimeKey, value);
    }

    public static DateTime UseAdTime
    {
        get => CommonFunc.GetTime(UseAdTimeKey, true);
        set => CommonFunc.SetTime(UseAdTimeKey, value);
    }

    public static bool IsFreeContinue()
    {
        var level = Quorvane.ProgressLevel;
        return level is >= 3 and <= 20 && FreeContinueState == 0;
    }

    /// <summary>The price of the next coin continue after <paramref name="continueCount"/> of them; 0 when it is free.</summary>
    public int GetContinueCost(int continueCount) =>
        IsFreeContinue() ? 0 : continueCosts[Math.Clamp(continueCount, 0, continueCosts.Length - 1)];

    /// <summary>A video continue: from level 20, a whole day after both the last video and the last coin continue.</summary>
    public bool IsReadyVideo()
    {
        if (Quorvane.ProgressLevel < 20)
        {
            return false;
        }

        var now = MetaTime.Now;
        return MetaTime.Span(UseAdTime, now).TotalDays >= 1 && MetaTime.Span(UseCoinTime, now).TotalDays >= 1 && isVideoLoaded();
    }

    public static void UseFreeContinue() => FreeContinueState = 1;

    public static void UseCoinContinue() => UseCoinTime = MetaTime.Now;

    public static void UseAdContinue() => UseAdTime = MetaTime.Now;
}
