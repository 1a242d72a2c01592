using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The medal-rush win streak: from level 71 a first clear opens a 48-hour window or raises the medal (bronze, silver,
/// gold); a lost or abandoned normal level drops it to none while the window runs on. The window's end resets it all.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class MedalRushManager : Singleton<MedalRushManager>, IMedalRushManager
{
    public const int openLevel = 70;
    public const int maxStep = 3;
    public const int limitHours = 48;
    public const string medalRushTimeKey = "MEDALRUSH_TIME";
    public const string stepKey = "MEDALRUSH_STEP";
    public const string popupStepKey = "MEDALRUSH_POPUP_STEP";

    private const string Owner = "MedalRushManager";

    private readonly Func<Data.Root?> data;
    private bool isShowPopup;
    private Routine? timer;

    public MedalRushManager()
        : this(static () => Root.Data)
    {
    }

    /// <summary>A medal rush over the given level data (tests give their own).</summary>
    public MedalRushManager(Func<Data.Root?> data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        PrevStep = Step;
    }

    /// <summary>The medal: 0 none, 1 bronze, 2 silver, 3 gold; writes are clamped to 0..3.</summary>
    public int Step
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(stepKey, 0);
        }

        private set => Prefs.SetInt(stepKey, Math.Clamp(value, 0, maxStep));
    }

    /// <summary>First clears counted in the current window; writes are clamped to 0..3.</summary>
    public int PopupStep
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(popupStepKey, 0);
        }

        private set => Prefs.SetInt(popupStepKey, Math.Clamp(value, 0, maxStep));
    }

    /// <summary>End of the window; its presence alone means the window runs.</summary>
    public DateTime MedalRushTime
    {
        get
        {
            CheckStored();
            return CommonFunc.GetTime(medalRushTimeKey, false);
        }

        private set => CommonFunc.SetTime(medalRushTimeKey, value);
    }

    /// <summary>The step last shown to the player (memory only).</summary>
    public int PrevStep { get; private set; }

    /// <summary>Keeps the shown step and starts the window timer.</summary>
    public void Init()
    {
        PrevStep = Step;
        timer ??= TaskManager.StartRoutine(MetaTime.EverySecond(Tick));
    }

    public bool IsOpen() => (data()?.gameData?.record.currentLevelIndex ?? 0) + 1 > openLevel;

    public bool IsMedalRush()
    {
        CheckStored();
        return Prefs.HasKey(medalRushTimeKey);
    }

    public bool IsWinningStreaks() => Step > 0;

    public bool IsChangeStep() => PrevStep != Step;

    /// <summary>The change has been shown.</summary>
    public void UpdateStep() => PrevStep = Step;

    /// <summary>The first-clear hook: opens the window at bronze or raises the medal.</summary>
    public void ClearLevel()
    {
        if (!IsOpen())
        {
            return;
        }

        if (IsMedalRush())
        {
            PrevStep = Step;
            Step += 1;
        }
        else
        {
            PrevStep = 0;
            Step = 1;
            MedalRushTime = MetaTime.Now.AddHours(limitHours);
        }

        var popupStep = PopupStep;
        if (popupStep <= maxStep)
        {
            PopupStep = popupStep + 1;
        }
    }

    /// <summary>A lost or abandoned normal level: the medal is lost, the window and its clear count run on.</summary>
    public void GameOver()
    {
        if (IsOpen() && IsMedalRush() && Step > 0)
        {
            PrevStep = Step;
            Step = 0;
        }
    }

    /// <summary>The ladder popup is due: not yet shown in this run, and every clear of the window is a medal.</summary>
    public bool IsShowPopup() => !isShowPopup && PopupStep == Step && IsMedalRush();

    public void ShowPopup() => isShowPopup = true;

    /// <summary>Gives back the medal just lost.</summary>
    public void UseProtect() => Step = PrevStep;

    /// <summary>The window's time left as "hh:mm:ss", the hours counting whole days.</summary>
    public string GetLeftTimeString() => MetaTime.HoursMinutesSeconds(MetaTime.Span(MetaTime.Now, MedalRushTime));

    /// <summary>One tick of the window timer: a window whose end has passed resets the streak.</summary>
    internal void Tick()
    {
        if (IsMedalRush() && MetaTime.Span(MedalRushTime, MetaTime.Now).TotalSeconds >= 0)
        {
            ResetWindow();
        }
    }

    private void ResetWindow()
    {
        PrevStep = 0;
        Step = 0;
        PopupStep = 0;
        Prefs.DeleteKey(medalRushTimeKey);
    }

    // A medal, a clear count or a window end that does not read, or a medal without a window, cannot be trusted to
    // any step: the streak starts afresh with no window, and no booster is handed out on its account.
    private void CheckStored()
    {
        string? key = null;
        if (FeaturePrefs.IsDamagedInt(stepKey, 0, maxStep))
        {
            key = stepKey;
        }
        else if (FeaturePrefs.IsDamagedInt(popupStepKey, 0, maxStep))
        {
            key = popupStepKey;
        }
        else if (FeaturePrefs.IsDamagedDate(medalRushTimeKey))
        {
            key = medalRushTimeKey;
        }
        else if (!Prefs.HasKey(medalRushTimeKey) && (Prefs.GetInt(stepKey, 0) > 0 || Prefs.GetInt(popupStepKey, 0) > 0))
        {
            key = stepKey;
        }

        if (key is null)
        {
            FeaturePrefs.HoldEnd(Owner, medalRushTimeKey, TimeSpan.FromHours(limitHours));
            return;
        }

        FeaturePrefs.LogDamaged(Owner, key, "no streak and no window");
        Prefs.DeleteKey(stepKey);
        Prefs.DeleteKey(popupStepKey);
        Prefs.DeleteKey(medalRushTimeKey);
        PrevStep = 0;
    }
}
