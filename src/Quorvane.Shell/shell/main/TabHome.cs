/*
 * Drives the home tab between Init and Release. Init renews the cancellation source, sets up the
 * buttons and starts a timer that refreshes the side buttons each second; Release stops the timer
 * and cancels the source. Opening starts the queue with that source's token, guarded by isRunning.
 * Taps go through OnButton, which filters them, to ButtonAction, which maps object names to
 * popups, pages and developer actions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VModule.TabSwipers;
using K2VPlatform;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The home tab: the play button, the side feature buttons, the developer panel, and the opening queue that shows,
/// one at a time, what happened since the player last looked. A popup the framework refuses counts as closed, a
/// reveal during a run is ignored, and every way out of a run clears the busy flag.
/// </summary>
public sealed partial class TabHome : Tab
{
    public const float SideX = 270f;

    /// <summary>
    /// Slot heights from the top down, 170 apart. Five are enough: the highest slot SideSlots can
    /// give is 4.
    /// </summary>
    public static readonly float[] SideSlotY = [415f, 245f, 75f, -95f, -265f];

    public SceneObject? goCheat;
    public Text? textABtest;
    public Text? textServerTime;
    public ButtonLevelChest? buttonLevelChest;
    public ButtonMedalRush? buttonMedalRush;
    public SceneObject? buttonCoinBank;
    public SceneObject? buttonBeginnersLuck;
    public SceneObject? buttonWeekendBundle;
    public SceneObject? buttonMasterOfChapter;
    public SceneObject? buttonDailySpin;
    public ButtonMainPlay? buttonMainPlay;
    public Routine? coTimer;

    /// <summary>
    /// Renewed by Init and only cancelled by Release, so work started between the two gets a token
    /// that is already cancelled.
    /// </summary>
    private CancellationTokenSource? lifetime;
    /// <summary>
    /// Guards Opening; cleared by the end of a run and by Init.
    /// </summary>
    private bool isRunning;

    public override TabType TabType => MainPageTabType.Home;

    /// <summary>The run of the opening queue in progress, or the last one.</summary>
    public Task? CurrentRun { get; private set; }

    /// <summary>
    /// Hides the class of the same name inside this tab, which is why that one is written
    /// Corvella.Root below.
    /// </summary>
    private static MainRoot? Root => MainRoot.Instance;

    /// <summary>The slot of each side button for the four offer flags: starter, weekend, master and spin.</summary>
    public static (int BeginnersLuck, int WeekendBundle, int MasterOfChapter, int DailySpin) SideSlots(bool cb, bool bl, bool wb, bool mc)
    {
        // Each slot counts the visible buttons above it, with slot 0 left to the coin bank. With
        // only the coin bank and the weekend bundle showing, the result is 1, 1, 2, 2: the hidden
        // starter shares the bundle's slot and the spin moves up to 2. With all four it is 1, 2,
        // 3, 4.
        static int n(bool b) => b ? 1 : 0;
        var luck = n(cb);
        var weekend = luck + n(bl);
        var master = weekend + n(wb);
        return (luck, weekend, master, master + n(mc));
    }

    public override void Initialize(TabSwiper parentTabSwiper)
    {
        base.Initialize(parentTabSwiper);
        Init();
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        Release();
    }

    public override void OnWillLoad()
    {
        base.OnWillLoad();
        Opening();
    }

    public void Init()
    {
        // Cancel must come before Dispose, so that a run still holding the old token is told to
        // stop.
        lifetime?.Cancel();
        lifetime?.Dispose();
        lifetime = new CancellationTokenSource();
        // Lets Opening start a new run without waiting for the cancelled one to unwind.
        isRunning = false;
        InitCheat();
        buttonLevelChest?.Init();
        CoinBankFeature.InitButton(this);
        DailySpinFeature.InitButton(this);
        buttonMainPlay?.Init(MedalRushManager.Instance.IsWinningStreaks());
        // A second Init without a Release keeps the running timer instead of starting another.
        coTimer ??= TaskManager.StartRoutine(CoTimer());
    }

    public void Release()
    {
        coTimer?.Stop();
        // Must become null, or the next Init would take the stopped timer for a running one.
        coTimer = null;
        lifetime?.Cancel();
    }

    /// <summary>Starts a run of the queue unless one is in progress; returns at once.</summary>
    public void Opening()
    {
        if (isRunning)
        {
            return;
        }

        // Set before the call, because RunQueue runs synchronously up to its first real wait; set
        // afterwards, it could overwrite the clearing done by a run that had already ended.
        isRunning = true;
        CurrentRun = RunQueue(lifetime?.Token ?? CancellationToken.None);
        CurrentRun.Forget();
    }

    public void SetButtons()
    {
        buttonMedalRush?.IsShow(MedalRushManager.Instance.IsMedalRush());
        var store = StoreManager.Instance;
        var cb = store.coinBankInfo.IsShowIcon();
        // The coin bank is only shown or hidden, not placed; its flag still pushes the others down
        // a slot.
        buttonCoinBank?.SetActive(cb);
        var bl = store.beginnersLuckInfo.IsBeginnersLuck();
        var wb = store.weekendBundleInfo.IsWeekendBundle();
        var mc = store.masterOfChapterInfo.IsMasterOfChapter();
        var slots = SideSlots(cb, bl, wb, mc);
        Place(buttonBeginnersLuck, bl, slots.BeginnersLuck);
        Place(buttonWeekendBundle, wb, slots.WeekendBundle);
        Place(buttonMasterOfChapter, mc, slots.MasterOfChapter);
        // Called besides Place because this button also picks its badge when it shows.
        buttonBeginnersLuck?.GetComponent<ButtonBeginnersLuck>()?.IsShow(bl);
        buttonWeekendBundle?.GetComponent<ButtonWeekendBundle>()?.IsShow(wb);
        buttonMasterOfChapter?.GetComponent<ButtonMasterOfChapter>()?.IsShow(mc);
        Place(buttonDailySpin, DailySpinManager.Instance.IsDailySpin(), slots.DailySpin);
    }

    public void InitCheat()
    {
        var g = CheatManager.CanCheatButton();
        goCheat?.SetActive(g);
        // Without the developer panel its texts are left unwritten.
        if (!g)
        {
            return;
        }

        textABtest?.Value = Corvella.Root.GetPostfix() ?? string.Empty;
        WriteServerTime();
    }

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The hold is checked only here; a direct call to ButtonAction goes through even while
        // taps are held.
        if (MainRoot.IsHoldingTaps)
        {
            return;
        }

        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public void ButtonAction(string? buttonName)
    {
        switch (buttonName)
        {
            case "Button_Play":
                OpenReadyPopup();
                break;
            case "Button_LevelChest":
                PopupManager.Show("LevelChestPopup");
                break;
            case "Button_MedalRush":
                PopupManager.Show("MedalRushPopup");
                break;
            case "Button_CoinBank":
            case "Button_BeginnersLuck":
            case "Button_WeekendBundle":
            case "Button_MasterOfChapter":
                // The popup's name comes from the button's: "Button_CoinBank" loses its prefix and
                // becomes "CoinBankPopup". Renaming either one breaks the link.
                PopupManager.Show(buttonName["Button_".Length..] + "Popup");
                break;
            case "Button_DailySpin":
                OpenDailySpin(lifetime?.Token ?? CancellationToken.None).Forget();
                break;
            case "Button_NextHour":
                // The four jump buttons change the same field in seconds, so presses add up: a day
                // forward and an hour back make 86400 - 3600 = 82800.
                ServerTime.Instance.jumpSec += 3600;
                break;
            case "Button_PrevHour":
                ServerTime.Instance.jumpSec -= 3600;
                break;
            case "Button_NextDay":
                ServerTime.Instance.jumpSec += 86400;
                break;
            case "Button_PrevDay":
                ServerTime.Instance.jumpSec -= 86400;
                break;
            case "Button_ABTest":
                Director.ChangeABTest();
                textABtest?.Value = Corvella.Root.GetPostfix() ?? string.Empty;
                break;
            case "Button_Editor":
                // The page changes only when the editor page is reported as present.
                if (StartupScenes.EnsureEditPage())
                {
                    PageManager.Change(StartupScenes.EditorPage, null);
                }

                break;
        }
    }

    /// <summary>Opens the ready popup of the next level; "play" in it starts that level in normal mode.</summary>
    public static void OpenReadyPopup()
    {
        var levels = Corvella.Root.Data?.pack?.levels;
        if (levels is not { Count: > 0 })
        {
            Log.Error("OpenReadyPopup: no level data");
            return;
        }

        // Keeps the index inside the list: with 50 levels, 50 becomes 49, so a player past the end
        // gets the last level again. Missing game data counts as 0, and a negative index is raised
        // to 0 below.
        var i = Math.Min(Corvella.Root.Data?.gameData?.record.currentLevelIndex ?? 0, levels.Count - 1);
        var param = new ReadyPopupParam { levelData = levels[Math.Max(0, i)], isFailPopup = false };
        PopupManager.Show("ReadyPopup", param, r =>
        {
            if (r?.ToString() == "play")
            {
                // The mode is set before the page change, so it is already in place when the play
                // page opens. Any other answer changes nothing.
                Quorvane.gameMode = GAME_MODE.NORMAL;
                PageManager.Change("PlayPage", param.levelData);
            }
        });
    }

    private static void Place(SceneObject? button, bool isShow, int slot)
    {
        if (button is null)
        {
            return;
        }

        button.SetActive(isShow);
        // The clamp keeps a slot outside 0 to 4 from reading past the table.
        var position = new Vector2(SideX, SideSlotY[Math.Clamp(slot, 0, SideSlotY.Length - 1)]);
        // A UI button moves by its anchor; one with a plain transform gets the same numbers as its
        // local position.
        if (button.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = position;
        }
        else
        {
            button.Transform.LocalPosition = new Vector3(position, 0f);
        }
    }

    private IEnumerator CoTimer()
    {
        // Has no end of its own; Release stops it. The buttons are refreshed before the first
        // wait, so they don't stay stale for a second.
        while (true)
        {
            SetButtons();
            if (CheatManager.CanCheatButton())
            {
                WriteServerTime();
            }

            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// Shown in the device's time zone, but in a format that doesn't depend on its language.
    /// </summary>
    private void WriteServerTime() =>
        textServerTime?.Value = ServerTime.Instance.GetServerTime(false).ToLocalTime().ToString(CultureInfo.InvariantCulture);
}
