using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The pause before an opening step changes anything, so the board is seen first.</summary>
    private const int OpeningDelayMs = 300;

    /// <summary>After losses, the extra gift: a random bomb on the board.</summary>
    public async Task CheckExtraGift()
    {
        var streak = PlayHooks.losingStreakManager;
        if (!streak.IsShowExtraGiftPopup())
        {
            return;
        }

        var bind = bindId;
        await Frames.Delay(OpeningDelayMs);
        if (bind != bindId)
        {
            return;
        }

        var isShowPopup = true;
        var isExtraGift = false;
        var shown = PopupManager.Show("ExtraGiftPopup", null, result =>
        {
            isShowPopup = false;
            streak.ShowExtraGiftPopup();
            streak.GetExtraGiftPopup();
            isExtraGift = result is "use";
        });

        // A refused popup never calls back; the level goes on without the gift.
        if (!shown)
        {
            return;
        }

        await Frames.WaitUntil(() => !isShowPopup || bind != bindId);
        if (isExtraGift && bind == bindId)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1);
        }
    }

    /// <summary>Applies the ready boosters the ready popup sold.</summary>
    public async Task CheckReadyBooster()
    {
        var boosters = PlayHooks.readyBoosterManager;
        if (!boosters.IsSelected())
        {
            return;
        }

        var bind = bindId;
        await Frames.Delay(OpeningDelayMs);
        if (bind != bindId)
        {
            return;
        }

        if (boosters.IsSelect(0))
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1);
        }

        if (boosters.IsSelect(1) && bind == bindId)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.THUNDER, 1);
        }

        if (boosters.IsSelect(2) && bind == bindId)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_CROSS, 1);
        }

        if (boosters.IsSelect(3) && bind == bindId)
        {
            await SetReadyBoosterBalls();
        }
    }

    /// <summary>The win streak's bonus: balls from bronze, a random bomb from silver, a thunder at gold.</summary>
    public async Task CheckMedalRush()
    {
        var medal = PlayHooks.medalRushManager;
        if (!medal.IsWinningStreaks())
        {
            return;
        }

        var bind = bindId;
        await Frames.Delay(OpeningDelayMs);
        if (bind != bindId)
        {
            return;
        }

        var step = medal.Step;
        if (step >= 1)
        {
            await SetReadyBoosterBalls();
        }

        if (step >= 2 && bind == bindId)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1);
        }

        if (step >= 3 && bind == bindId)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.THUNDER, 1);
        }
    }

    /// <summary>The played level's tutorial, once ever.</summary>
    public async Task CheckPlayTutorial()
    {
        var tutorial = PlayHooks.tutorialManager;
        var level = LevelNumber;
        if (!tutorial.CheckTutorial(level))
        {
            return;
        }

        var bind = bindId;
        gameState = GAME_STATE.TUTORIAL;
        tutorial.ShowTutorial(level);
        View.ShowTutorial(level, tutorial.Release);
        await Frames.WaitUntil(() => !tutorial.isTutorial || bind != bindId);
    }

    /// <summary>The power-ball tutorial at the first full gauge of its level; left by pressing the power ball.</summary>
    public async Task CheckBoosterTutorial()
    {
        var tutorial = PlayHooks.tutorialManager;
        if (!tutorial.CheckUseBoosterTutorial(LevelNumber))
        {
            return;
        }

        var bind = bindId;
        gameState = GAME_STATE.TUTORIAL;
        tutorial.ShowUseBoosterTutorial();
        View.ShowUseBoosterTutorial(tutorial.Release);
        await Frames.WaitUntil(() => !tutorial.isUseBoosterTutorial || bind != bindId);
    }

    /// <summary>Places up to <paramref name="count"/> power bricks and shows them one after the other.</summary>
    public async Task SetReadyBoosterBrick(BRICK_TYPE brickType, int count)
    {
        var bind = bindId;
        CVSoundHelper.Play("readybooster");
        var model = Model;
        model.SetBoosterBrick(brickType, count, out var targetIndexList);
        for (var i = 0; i < targetIndexList.Count && bind == bindId; i++)
        {
            var tile = model.GetTiles()[targetIndexList[i]];
            await View.SetReadyBoosterBrick(targetIndexList[i], tile);
        }
    }

    /// <summary>Five extra balls at the front of the ball list for the rest of the level.</summary>
    private async Task SetReadyBoosterBalls()
    {
        var model = Model;
        model.SetReadyBoosterBalls(out var balls);
        View.UpdateBallCount(model.GetBallCountString(false), false);
        await View.SetReadyBoosterBalls(balls);
    }
}
