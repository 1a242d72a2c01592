/*
 * Ends a won level, either by handing the result to the solver or by paying and saving for a
 * player. ClearLevelAsync pays the coins, waits for the completion effect, saves the records,
 * tells the meta features and then opens the clear popup. The popup's result reaches
 * ClearPopupCallback, which picks the argument the main page is opened with.
 */
using K2VModule.CommonLog;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The level is cleared: coins paid out, records saved, the meta features told, the clear popup shown.</summary>
    public void ClearLevel() => ClearLevelAsync().Forget();

    private async Task ClearLevelAsync()
    {
        // A solver run leaves here, before coins, hearts or records are touched.
        if (Solver.IsActive)
        {
            Solver.OnLevelFinished(true, CreateCustomSolverResult(true));
            return;
        }

        var token = binding.Token;
        var model = Model;
        var level = levelData ?? throw new InvalidOperationException("ClearLevel without a level");
        if (model.addCoin > 0)
        {
            var wallet = PlayPorts.Current.wallet;
            wallet.Gain("coin", model.addCoin, null);
            wallet.Save();
            CoffrelLogger.InventoryLog(CoffrelStatus.EARN, PlaceName, "coin", model.addCoin);
        }

        gameState = GAME_STATE.GAME_CLEAR;
        SettleHeart();
        View.ReleaseButtons();
        await View.ShowLevelComplete(token);

        var scoreData = Score;
        var record = level.record;
        // Read before the record is marked, because it decides below whether the first-clear
        // rewards are given and tells the popup if this was a replay.
        var wasClear = record.isClear;
        record.isClear = true;
        record.starCount = Math.Max(record.starCount, scoreData.starCount);
        level.SaveContext();
        // Progress only moves forward: clearing index 4 raises a stored 3 to 5, while a stored 9
        // stays as it is.
        if (Root.Data?.gameData is { } game && game.record.currentLevelIndex < level.index + 1)
        {
            game.record.currentLevelIndex = level.index + 1;
            game.SaveContext();
        }

        // The clear must survive a crash while its popup shows.
        Prefs.Save();

        var store = PlayPorts.Current.storeManager;
        // These count a level once, on its first clear; the losing streak below is told on replays
        // too.
        if (!wasClear)
        {
            PlayPorts.Current.ballCollectionManager.CheckOpenPack();
            PlayPorts.Current.medalRushManager.ClearLevel();
            store.coinBankInfo.GetCoin(scoreData.starCount);
            store.weekendBundleInfo.ClearLevel();
            store.masterOfChapterInfo.ClearLevel();
        }

        PlayPorts.Current.losingStreakManager.ClearLevel();
        var param = new ClearPopupParam
        {
            level = level.index + 1,
            gameType = gameType,
            isAlreadyClear = wasClear,
            scoreData = scoreData,
        };
        // A clear popup that cannot open still leaves the level: the records are already saved.
        var shown = PopupManager.Show("ClearPopup", param, result =>
        {
            // When the chapter popup opens, it takes over the page change and passes on the clear
            // popup's result once closed; otherwise the page changes right away.
            if (store.masterOfChapterInfo.IsShowPopup() && PopupManager.Show("MasterOfChapterPopup", param, _ => ClearPopupCallback(result)))
            {
                return;
            }

            ClearPopupCallback(result);
        });
        EndStageEvent(IClearInfoLogger.WIN, scoreData.starCount);
        if (!shown)
        {
            ClearPopupCallback("close");
        }
    }

    /// <summary>The clear popup's result chooses what the main page does next.</summary>
    public static void ClearPopupCallback(object? param)
    {
        switch (param as string)
        {
            // Results other than these two leave the page as it is.
            case "close":
                PageManager.Change("MainPage", "clear");
                break;
            case "continue":
                PageManager.Change("MainPage", "continue");
                break;
        }
    }
}
