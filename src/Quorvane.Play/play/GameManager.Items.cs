using K2VModule.CommonLog;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The place every item spent or gained in play is logged with.</summary>
    public const string PlaceName = "playscene";

    /// <summary>
    /// Pays for an item: free on its tutorial level, else one owned item, else its price in coins.
    /// False when the player can pay neither way.
    /// </summary>
    public static bool CheckItem(int index)
    {
        var info = ItemManager.Instance.GetItemInfo(index);
        if (info is null)
        {
            return false;
        }

        if (info.IsTutorial(Quorvane.ProgressLevel))
        {
            return true;
        }

        var wallet = PlayPorts.Current.wallet;
        if (wallet.GetItemCount(info.name) <= 0)
        {
            if (wallet.GetItemCount("coin") < info.cost || !wallet.Use("coin", info.cost, info.name))
            {
                return false;
            }

            wallet.Save();
            PlayPorts.Current.coffrelLogHelper.SendLog(PlaceName, info.name, info.cost);
            return true;
        }

        if (!wallet.Use(info.name, 1, PlaceName))
        {
            return false;
        }

        wallet.Save();
        CoffrelLogger.InventoryLog(CoffrelStatus.USE, PlaceName, info.name, 1);
        return true;
    }

    /// <summary>Crashes every brick of the lowest removable row.</summary>
    public void UseHammer() => UseHammerAsync().Forget();

    /// <summary>Every removable brick loses about a third of its count.</summary>
    public void UseCannon() => UseCannonAsync().Forget();

    /// <summary>Doubles the balls for this turn.</summary>
    public void UseDoubleBall() => UseDoubleBallAsync().Forget();

    /// <summary>Draws the aiming guide long for the rest of the level.</summary>
    public void UseGoldenAim() => UseGoldenAimAsync().Forget();

    /// <summary>Guards the floor for this turn.</summary>
    public void UseShield() => UseShieldAsync().Forget();

    /// <summary>Arms the power ball for the next shot, or offers a charge when the gauge is short.</summary>
    public void UseBooster() => UseBoosterAsync().Forget();

    private async Task UseHammerAsync()
    {
        // Without a target the hammer would be paid for nothing and leave play stuck in USE_ITEM.
        if (gameState != GAME_STATE.CAN_INPUT || Model.GetCanRemoveTiles().Count == 0 || !Pay(ItemManager.Hammer))
        {
            return;
        }

        var token = binding.Token;
        Model.UseHammer(out var targets);
        StrikeTargets(targets);
        await Frames.Delay(500, cancellation: token);
        await FinishStrikeItem(token);
    }

    private async Task UseCannonAsync()
    {
        if (gameState != GAME_STATE.CAN_INPUT || Model.GetCanRemoveTiles().Count == 0 || !Pay(ItemManager.Cannon))
        {
            return;
        }

        var token = binding.Token;
        var model = Model;
        model.UseCannon(out var targets);
        View.UseCannon();
        await Frames.Delay(1000, cancellation: token);

        foreach (var tile in targets)
        {
            View.UpdateTileView(tile, null);
            View.ShowTextEffect(tile.Index, -(tile.brick?.lostLife ?? 0));
        }

        await Frames.Delay(1500, cancellation: token);
        await FinishStrikeItem(token);
    }

    private async Task UseDoubleBallAsync()
    {
        if (gameState != GAME_STATE.CAN_INPUT || Model.isDoubleBall || !Pay(ItemManager.DoubleBall))
        {
            return;
        }

        var token = binding.Token;
        var model = Model;
        model.UseDoubleBall();
        await View.UseDoubleBall(model.GetBalls(), model.GetBallCountString(false), token);
        await BackToInput(token);
    }

    private async Task UseGoldenAimAsync()
    {
        if (gameState != GAME_STATE.CAN_INPUT || Model.isGoldenAim || !Pay(ItemManager.GoldenAim))
        {
            return;
        }

        var token = binding.Token;
        Model.UseGoldenAim();
        await View.UseGoldenAim(token);
        await BackToInput(token);
    }

    private async Task UseShieldAsync()
    {
        if (gameState != GAME_STATE.CAN_INPUT || Model.isShield || !Pay(ItemManager.Shield))
        {
            return;
        }

        var token = binding.Token;
        Model.UseShield();
        await View.UseShield(Model.GetBoardWidth(), token);
        await BackToInput(token);
    }

    private async Task UseBoosterAsync()
    {
        var model = Model;
        if (model.IsToast())
        {
            View.ShowBoosterToast();
            return;
        }

        if (gameState != GAME_STATE.CAN_INPUT)
        {
            if (!PlayPorts.Current.tutorialManager.isUseBoosterTutorial)
            {
                return;
            }

            View.CloseTutorial();
        }

        if (model.IsBoosterFull())
        {
            if (model.IsBooster())
            {
                return;
            }

            var token = binding.Token;
            gameState = GAME_STATE.USE_ITEM;
            model.UseBooster();

            // The power ball is armed at once: its effect plays on while the player aims.
            View.UseBooster(model.GetBoosterGauge(), token).Forget();
            await BackToInput(token);
            return;
        }

        PopupManager.Show("BoosterPopup", gameType, result =>
        {
            if (result is "charge" && gameController is { } current)
            {
                current.ChargeBooster();
                gameView?.SetBoosterGauge(current.boosterController.GetGauge());
            }
        });
    }

    /// <summary>Pays for a play item and enters its flow; coins short opens the store instead.</summary>
    private bool Pay(int index)
    {
        if (!CheckItem(index))
        {
            PopupManager.Show("StorePopup", null, _ => gameView?.InitItemButtons());
            return false;
        }

        View.InitItemButtons();
        gameState = GAME_STATE.USE_ITEM;
        return true;
    }

    /// <summary>The hammer's strike on screen: the item at the first target's height, then each target's crash.</summary>
    private void StrikeTargets(List<Tile> targets)
    {
        if (targets.Count == 0)
        {
            return;
        }

        View.UseHammer(View.GetTileViewPositionY(targets[0].Index));
        foreach (var tile in targets)
        {
            View.UpdateTileView(tile, null);
        }
    }

    /// <summary>After a hammer or cannon: the crashed bricks go, then play goes on or the turn end finds the clear.</summary>
    private async Task FinishStrikeItem(CancellationToken cancellation)
    {
        await WaitAnimations(cancellation);
        Model.RemoveBricks(out var removed);
        View.RemoveBrickViews(removed);
        await WaitResume(cancellation);

        if (Model.GetCanRemoveTiles().Count > 0)
        {
            CheckWarning();
            gameState = GAME_STATE.CAN_INPUT;
        }
        else
        {
            CheckGameState(false);
        }
    }

    private async Task BackToInput(CancellationToken cancellation)
    {
        await WaitResume(cancellation);
        gameState = GAME_STATE.CAN_INPUT;
    }
}
