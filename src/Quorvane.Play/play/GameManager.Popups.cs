using K2VModule.Pivrane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The quit or restart confirmation; a quit of a normal level costs a heart and the medal streak.</summary>
    public void OpenQuitPopup(bool isRestart)
    {
        if (!CanOpenPlayPopup())
        {
            return;
        }

        SetPause(true);
        var param = new QuitPopupParam { gameType = gameType, isPlay = true, isRestart = isRestart };
        if (!PopupManager.Show("QuitPopup", param, result => OnQuitPopupClosed(result, isRestart)))
        {
            SetPause(false);
        }
    }

    /// <summary>The in-play settings; not during the opening or a tutorial.</summary>
    public void OpenSettingPopup()
    {
        if (gameState is GAME_STATE.OPENING or GAME_STATE.TUTORIAL || !CanOpenPlayPopup())
        {
            return;
        }

        SetPause(true);
        var shown = PopupManager.Show("PlaySettingPopup", gameType, result =>
        {
            SetPause(false);
            if (result is "restart")
            {
                OpenQuitPopup(true);
            }
            else if (result is "quit")
            {
                OpenQuitPopup(false);
            }
        });
        if (!shown)
        {
            SetPause(false);
        }
    }

    /// <summary>The ball-skin collection, while aiming.</summary>
    public void OpenBallCollectionPopup()
    {
        if (gameState != GAME_STATE.CAN_INPUT || !CanOpenPlayPopup())
        {
            return;
        }

        SetPause(true);
        var shown = PopupManager.Show("BallCollectionPopup", null, _ =>
        {
            SetPause(false);
            if (gameController is { } model)
            {
                gameView?.ChangeBall(model.GetBalls());
            }
        });
        if (!shown)
        {
            SetPause(false);
        }
    }

    /// <summary>The popup the player finds on coming back to the app.</summary>
    public void OpenPausePopup()
    {
        if (!CanOpenPlayPopup())
        {
            return;
        }

        SetPause(true);
        if (!PopupManager.Show("PausePopup", null, _ => SetPause(false)))
        {
            SetPause(false);
        }
    }

    // A popup over a popup, or a pause over a pause, would keep PAUSE as the state to return to; a cleared level,
    // already saved, must not be quit for a heart.
    private bool CanOpenPlayPopup() =>
        gameState is not (GAME_STATE.PAUSE or GAME_STATE.GAME_CLEAR) && PopupManager.CurrentPopup is null && !PopupManager.IsChanging;

    private void OnQuitPopupClosed(object? result, bool isRestart)
    {
        if (result is not "quit")
        {
            SetPause(false);
            return;
        }

        EndStageEvent(IClearInfoLogger.FAIL, gameController?.GetScoreData()?.starCount ?? 0);
        if (IsClassic)
        {
            if (isRestart)
            {
                PageManager.Change("PlayPage", GameModeManager.Instance.classicMode.GetClassicModeLevelData());
            }
            else
            {
                PageManager.Change("MainPage", null);
            }

            return;
        }

        var hearts = PlayPorts.Current.heartManager;
        SettleHeart();
        hearts.UseHeart();

        // The heart is taken now; the paused-level marker must not take it again at the next start.
        hearts.InitPlayTime();
        PlayPorts.Current.medalRushManager.GameOver();
        PlayPorts.Current.losingStreakManager.GameOver(!isRestart);
        if (isRestart)
        {
            OpenFailPopup();
        }
        else
        {
            PageManager.Change("MainPage", null);
        }
    }
}
