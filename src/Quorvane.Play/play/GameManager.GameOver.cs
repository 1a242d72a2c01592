using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>A removable brick reached the bottom row: the continue offer, or the end of the attempt.</summary>
    public void GameOver()
    {
        if (Solver.IsActive)
        {
            Solver.OnLevelFinished(false, CreateCustomSolverResult(false));
            return;
        }

        gameState = GAME_STATE.GAME_OVER;
        var param = new ContinuePopupParam
        {
            gameType = gameType,
            continueCount = continueCount,
            isSoClose = Model.IsSoClose(),
        };

        // An offer that cannot open counts as declined, so the level never hangs in GAME_OVER.
        if (!PopupManager.Show("ContinuePopup", param, OnContinuePopupClosed))
        {
            GiveUp();
        }
    }

    private void OnContinuePopupClosed(object? result)
    {
        if (result is "remove_free" or "remove_3" or "remove_1")
        {
            Continue((string)result);
        }
        else
        {
            GiveUp();
        }
    }

    private void GiveUp()
    {
        EndStageEvent(IClearInfoLogger.FAIL, Score.starCount);
        if (IsClassic)
        {
            ClassicModeResult();
        }
        else
        {
            NormalModeResult();
        }
    }

    /// <summary>A lost level: the heart, the streaks, the offers, then the retry popup.</summary>
    public void NormalModeResult() => NormalModeResultAsync().Forget();

    private async Task NormalModeResultAsync()
    {
        var token = binding.Token;
        SettleHeart();
        PlayPorts.Current.heartManager.UseHeart();
        PlayPorts.Current.medalRushManager.GameOver();
        PlayPorts.Current.losingStreakManager.GameOver(false);

        // It reads the medal just lost, so it follows the medal rush.
        PlayPorts.Current.storeManager.protectMedalRushInfo.GameOver();
        await CheckDontGiveUpPopup(token);
        await CheckProtectMedalRush(token);
        OpenFailPopup();
    }

    /// <summary>The don't-give-up offer, when the player is short of coins for the next continue.</summary>
    public async Task CheckDontGiveUpPopup(CancellationToken cancellation)
    {
        var info = PlayPorts.Current.storeManager.dontGiveUpInfo;
        if (!info.IsDontGiveUp(continueCount))
        {
            return;
        }

        info.ShowPopup();
        await ShowAndWait("DontGiveUpPopup", cancellation);
    }

    /// <summary>The medal-protection offer after a lost gold medal.</summary>
    public static async Task CheckProtectMedalRush(CancellationToken cancellation)
    {
        var info = PlayPorts.Current.storeManager.protectMedalRushInfo;
        if (!info.IsShowPopup())
        {
            return;
        }

        info.ShowPopup();
        await ShowAndWait("ProtectMedalRushPopup", cancellation);
    }

    /// <summary>The retry popup of a lost level: "retry" plays the same level again.</summary>
    public void OpenFailPopup()
    {
        var level = levelData;
        var param = new ReadyPopupParam { levelData = level, isFailPopup = true };
        if (!PopupManager.Show("ReadyPopup", param, result => OnFailPopupClosed(result, level)))
        {
            PageManager.Change("MainPage", null);
        }
    }

    private static void OnFailPopupClosed(object? result, Data.LevelData? level)
    {
        if (result is "retry" && level is not null)
        {
            PageManager.Change("PlayPage", level);
        }
        else
        {
            PageManager.Change("MainPage", null);
        }
    }

    /// <summary>The end of an endless run: the best score and its result popup.</summary>
    public void ClassicModeResult()
    {
        var scoreData = Score;
        var oldBest = ClassicMode.BestScore;
        var isNewRecord = scoreData.score > oldBest;
        if (isNewRecord)
        {
            ClassicMode.BestScore = scoreData.score;
        }

        var param = new ClassicModeResultPopupParam { bestScore = ClassicMode.BestScore, isNewRecord = isNewRecord, scoreData = scoreData };
        if (!PopupManager.Show("ClassicModeResultPopup", param, OnClassicResultClosed))
        {
            OnClassicResultClosed("close");
        }
    }

    private static void OnClassicResultClosed(object? result)
    {
        var classic = GameModeManager.Instance.classicMode;
        if (result is "continue")
        {
            PageManager.Change("PlayPage", classic.GetClassicModeLevelData());
        }
        else if (result is "close")
        {
            classic.Release();
            PageManager.Change("MainPage", "mode");
        }
    }

    /// <summary>Opens a popup and waits for it to close; a refused popup ends the wait at once.</summary>
    private static async Task ShowAndWait(string popupName, CancellationToken cancellation)
    {
        var isShowPopup = true;
        if (!PopupManager.Show(popupName, null, _ => isShowPopup = false))
        {
            return;
        }

        await Frames.WaitUntil(() => !isShowPopup, cancellation);
    }
}
