using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The welcome-back gift: a player back after 7 whole days away gets 60 minutes of infinite hearts, once per install.
/// The app's pause and quit keep the last-play time until the gift is given.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class WelcomeBackManager : Singleton<WelcomeBackManager>
{
    public const int openDay = 7;
    public const int rewardMinutes = 60;
    public const string stateKey = "WELCOMEBACK_STATE";
    public const string lastPlayTimeKey = "WELCOMEBACK_LAST_PLAY_TIME";

    private const string Owner = "WelcomeBackManager";

    /// <summary>1 once the gift has been given.</summary>
    public int State
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(stateKey, 0, 1))
            {
                // Whether the gift went out cannot be told; counting it given keeps it to once per install.
                FeaturePrefs.LogDamaged(Owner, stateKey, "a gift already given");
                Prefs.SetInt(stateKey, 1);
            }

            return Prefs.GetInt(stateKey, 0);
        }

        private set => Prefs.SetInt(stateKey, value);
    }

    /// <summary>When the app last went to the background or quit; reads as now when never.</summary>
    public DateTime LastPlayTime
    {
        get
        {
            if (FeaturePrefs.IsDamagedDate(lastPlayTimeKey))
            {
                FeaturePrefs.LogDamaged(Owner, lastPlayTimeKey, "now");
                CommonFunc.SetTime(lastPlayTimeKey, MetaTime.Now);
            }

            return CommonFunc.GetTime(lastPlayTimeKey, false);
        }

        private set => CommonFunc.SetTime(lastPlayTimeKey, value);
    }

    /// <summary>At pause and quit, until the gift is given.</summary>
    public void SetLastPlay()
    {
        if (State == 0)
        {
            LastPlayTime = MetaTime.Now;
        }
    }

    /// <summary>
    /// Not given yet and 7 whole days away. Both dates move by the same local offset, so the plain difference is that of
    /// their local times; a clock set back counts no days.
    /// </summary>
    public bool IsShowPopup() => State != 1 && MetaTime.Span(LastPlayTime, MetaTime.Now).Days >= openDay;

    public void ShowPopup() => State = 1;

    public List<RewardInfo> GetRewardInfos() => [new RewardInfo("heart", rewardMinutes)];
}
