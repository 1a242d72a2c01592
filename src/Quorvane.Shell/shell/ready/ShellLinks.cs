using Corvella.Promotion;
using K2VModule.CommonLog;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The neighbours of the ready road that other parts of the game own: the losing-streak tip rule, the hard-level
/// kit offer, the main page's bars and the rewarded video, each asked of its landed owner; tests put in their own.
/// </summary>
public static class ShellLinks
{
    static ShellLinks()
    {
        Reset();
        PlatformReset.Register(Reset);
    }

    /// <summary>The losing streak allows the tip popup now.</summary>
    public static Func<bool> isShowTipForYouPopup { get; set; } = static () => LosingStreakManager.Instance.IsShowTipForYouPopup();

    /// <summary>Records that the tip popup was shown.</summary>
    public static Action getTipForYou { get; set; } = static () => LosingStreakManager.Instance.GetTipForYou();

    /// <summary>The hard-level kit offer is due.</summary>
    public static Func<bool> isShowHardLevelKitPopup { get; set; } = static () => StoreManager.Instance.hardLevelKitInfo.IsShowPopup();

    /// <summary>Records that the hard-level kit offer was shown.</summary>
    public static Action showHardLevelKitPopup { get; set; } = static () => StoreManager.Instance.hardLevelKitInfo.ShowPopup();

    /// <summary>Redraws the main page's coin and heart bars.</summary>
    public static Action initMainBars { get; set; } = static () => MainRoot.Instance?.InitBar();

    /// <summary>A rewarded video can be shown now.</summary>
    public static Func<bool> isPossibleToShowVideo { get; set; } = IsVideoReady;

    /// <summary>Shows a rewarded video for a placement; the callback gets true when it was watched to its reward.</summary>
    public static Action<string, Action<bool>> showVideo { get; set; } = ShowVideo;

    /// <summary>
    /// The five-balls video of the ready road: the chance is taken as a reward, a watched video runs
    /// <paramref name="onRewarded"/>, anything else opens the no-connection notice; the chance record ends with how it went.
    /// </summary>
    public static void ShowRewardVideo(ChanceInfoLogger? chance, Action onRewarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        chance?.ChanceClassfication(ChanceInfoLogger.Classification.REWARD, "add5balls");
        showVideo("readypopup", rewarded =>
        {
            if (rewarded)
            {
                onRewarded();
            }
            else
            {
                PopupManager.Show("NoWifiPopup");
            }

            chance?.EndProcessWith(rewarded ? "success" : "unknown_error");
        });
    }

    public static void Reset()
    {
        isShowTipForYouPopup = static () => LosingStreakManager.Instance.IsShowTipForYouPopup();
        getTipForYou = static () => LosingStreakManager.Instance.GetTipForYou();
        isShowHardLevelKitPopup = static () => StoreManager.Instance.hardLevelKitInfo.IsShowPopup();
        showHardLevelKitPopup = static () => StoreManager.Instance.hardLevelKitInfo.ShowPopup();
        initMainBars = static () => MainRoot.Instance?.InitBar();
        isPossibleToShowVideo = IsVideoReady;
        showVideo = ShowVideo;
    }

    // Asking the ad manager's instance would make a stand-in one; only a running one can have a video.
    private static bool IsVideoReady() => SceneObject.FindObjectOfType<AdManager>() is { } ads && ads.IsPossibleToShowVideo();

    private static void ShowVideo(string zone, Action<bool> onClose)
    {
        if (SceneObject.FindObjectOfType<AdManager>() is { } ads)
        {
            ads.ShowVideo(zone, onClose, 0);
            return;
        }

        TaskManager.DoNextFrame(() => onClose(false));
    }
}
