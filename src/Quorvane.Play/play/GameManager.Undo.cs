using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>Takes back the shot in flight: board, balls, score, gauge and coins return to the shot's start.</summary>
    public void Undo() => UndoAsync().Forget();

    private async Task UndoAsync()
    {
        if (gameState != GAME_STATE.MOVE_BALL)
        {
            return;
        }

        if (!CheckItem(ItemManager.Undo))
        {
            SetPause(true);
            if (!PopupManager.Show("StorePopup", null, _ =>
            {
                SetPause(false);
                gameView?.InitItemButtons();
            }))
            {
                SetPause(false);
            }

            return;
        }

        // The badges follow the wallet themselves; this re-init closes the item hints as any item use does.
        View.InitItemButtons();

        var token = binding.Token;
        var model = Model;
        gameState = GAME_STATE.UNDO;
        shotId++;
        model.Undo();
        View.UpdateBallCount(string.Empty, false);
        await View.Undo(model, token);

        View.UpdateBallCount(model.GetBallCountString(false), false);

        // Only shown here; the turn end decides the warning and counts it.
        if (model.GetMinHeight() == 1)
        {
            View.SetWarning(true);
        }

        await BackToInput(token);
    }
}
