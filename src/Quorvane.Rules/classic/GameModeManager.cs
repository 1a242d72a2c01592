using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>Owner of the endless mode and the mode tab's flags: when it opens, its tutorial and its red dot.</summary>
public class GameModeManager : Singleton<GameModeManager>
{
    /// <summary>The level number from which the mode is open.</summary>
    public const int moveOpenLevel = 40;

    private const string TutorialKey = "GAME_MODE_TUTORIAL_STATE";
    private const string AlarmKey = "GAME_MODE_ALARM_STATE";

    public ClassicMode classicMode = new();

    /// <summary>The raw tutorial flag; 1 once shown.</summary>
    public static int TutorialState
    {
        get => Prefs.GetInt(TutorialKey, 0);
        set => Prefs.SetInt(TutorialKey, value);
    }

    /// <summary>The raw alarm flag; 1 is on.</summary>
    public static int AlarmState
    {
        get => Prefs.GetInt(AlarmKey, 0);
        set => Prefs.SetInt(AlarmKey, value);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The mode tab asks the manager's instance.")]
    public bool IsModeOpen() => Quorvane.ProgressLevel >= moveOpenLevel;

    [SuppressMessage("Performance", "CA1822", Justification = "The mode tab asks the manager's instance.")]
    public void ShowTutorial() => TutorialState = 1;

    public bool IsShowTutorial() => IsModeOpen() && TutorialState != 1;

    [SuppressMessage("Performance", "CA1822", Justification = "The mode tab asks the manager's instance.")]
    public void SetAlarm(bool isShow) => AlarmState = isShow ? 1 : 0;

    [SuppressMessage("Performance", "CA1822", Justification = "The mode tab asks the manager's instance.")]
    public bool IsAlarm() => AlarmState == 1;
}
