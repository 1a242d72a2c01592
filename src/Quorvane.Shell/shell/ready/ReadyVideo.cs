using K2VModule.CommonLog;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>The ready road's rewarded video, shown through the shell's video port.</summary>
public static class ReadyVideo
{
    /// <summary>
    /// The five-balls video of the ready road: the chance is taken as a reward, a watched video runs
    /// <paramref name="onRewarded"/>, anything else opens the no-connection notice; the chance record ends with how it went.
    /// </summary>
    public static void Show(ChanceInfoLogger? chance, Action onRewarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        chance?.ChanceClassfication(ChanceInfoLogger.Classification.REWARD, "add5balls");
        ShellPorts.Current.Video.Show("readypopup", rewarded =>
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
}
