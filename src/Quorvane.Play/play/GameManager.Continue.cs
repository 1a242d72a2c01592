/*
 * Resumes a lost level after the continue popup returns an accepted offer. ContinueAsync maps the
 * offer to a number of rows, strikes them, removes the crashed bricks, and then either lets the
 * turn end find the clear or adds power bricks and reopens input. The coin continue count it
 * raises also feeds the next continue offer and CheckContinueBooster.
 */
using System.Globalization;
using K2VPlatform.Analytics;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>Turns a continue offer's result into play again: the lowest rows are cleared by hammer strikes.</summary>
    public void Continue(string type) => ContinueAsync(type).Forget();

    private async Task ContinueAsync(string type)
    {
        int rows;
        string eventName;
        switch (type)
        {
            // The free offer raises neither counter, so it brings the power bricks no closer.
            case "remove_free":
                rows = 3;
                eventName = "continue_free";
                break;
            case "remove_3":
                continueCount += 1;
                rows = 3;
                // The number in the name stops at 5, so a seventh coin continue is still logged as
                // continue_5_coin.
                eventName = string.Format(CultureInfo.InvariantCulture, "continue_{0}_coin", Math.Clamp(continueCount, 1, 5));
                break;
            case "remove_1":
                rewardContinueCount += 1;
                rows = 1;
                eventName = string.Format(CultureInfo.InvariantCulture, "continue_{0}_reward", rewardContinueCount);
                break;
            default:
                Log.Error("Continue: unknown result " + type);
                // Leaves before the state or a counter has changed.
                return;
        }

        var token = binding.Token;
        gameState = GAME_STATE.CONTINUE;
        var height = GetCurrHeight();
        var level = LevelNumber;
        AnalyticsHelper.LogEvent("Revival", level, rows, continueCount, height);
        AnalyticsHelper.LogEvent(eventName, level);
        clearInfoLogger?.OnContinue();
        clearInfoLogger?.OnEarnMoveCount(rows);

        // Crashed bricks count as removed at once, so each strike takes the next row up.
        for (var i = 0; i < rows; i++)
        {
            Model.UseHammer(out var targets);
            // The board can hold fewer removable rows than the offer grants.
            if (targets.Count == 0)
            {
                break;
            }

            StrikeTargets(targets);
        }

        await Frames.Delay(500, cancellation: token);
        // The struck views must finish their animations before their bricks leave the model and
        // the screen.
        await WaitAnimations(token);
        Model.RemoveBricks(out var removed);
        View.RemoveBrickViews(removed);
        await WaitResume(token);

        if (Model.GetCanRemoveTiles().Count == 0)
        {
            CheckGameState(true);
            return;
        }

        CheckWarning();
        // Power bricks are placed before BackToInput, so the player cannot shoot while they
        // appear.
        await CheckContinueBooster(token);
        await BackToInput(token);
    }

    /// <summary>From the second coin continue on, power bricks help the player out.</summary>
    public async Task CheckContinueBooster(CancellationToken cancellation)
    {
        var c = continueCount;
        if (c < 2)
        {
            return;
        }

        // With c = 2 one random bomb comes, 3 adds a thunder, 4 adds a cross bomb, and from 5 on
        // two of each are asked for.
        var k = c <= 4 ? 1 : 2;
        await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, k, cancellation);
        if (c >= 3)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.THUNDER, k, cancellation);
        }

        if (c >= 4)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_CROSS, k, cancellation);
        }
    }
}
