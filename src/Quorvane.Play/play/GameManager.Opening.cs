using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The pause before an opening step changes anything, so the board is seen first.</summary>
    private const int OpeningDelayMs = 300;

    /// <summary>After losses, the extra gift: a random bomb on the board.</summary>
    public async Task CheckExtraGift(CancellationToken cancellation)
    {
        var streak = PlayPorts.Current.losingStreakManager;
        if (!streak.IsShowExtraGiftPopup())
        {
            return;
        }

        await Frames.Delay(OpeningDelayMs, cancellation: cancellation);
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

        await Frames.WaitUntil(() => !isShowPopup, cancellation);
        if (isExtraGift)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1, cancellation);
        }
    }

    /// <summary>Applies the ready boosters the ready popup sold.</summary>
    public async Task CheckReadyBooster(CancellationToken cancellation)
    {
        var boosters = PlayPorts.Current.readyBoosterManager;
        if (!boosters.IsSelected())
        {
            return;
        }

        await Frames.Delay(OpeningDelayMs, cancellation: cancellation);
        if (boosters.IsSelect(0))
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1, cancellation);
        }

        if (boosters.IsSelect(1))
        {
            await SetReadyBoosterBrick(BRICK_TYPE.THUNDER, 1, cancellation);
        }

        if (boosters.IsSelect(2))
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_CROSS, 1, cancellation);
        }

        if (boosters.IsSelect(3))
        {
            await SetReadyBoosterBalls(cancellation);
        }
    }

    /// <summary>The win streak's bonus: balls from bronze, a random bomb from silver, a thunder at gold.</summary>
    public async Task CheckMedalRush(CancellationToken cancellation)
    {
        var medal = PlayPorts.Current.medalRushManager;
        if (!medal.IsWinningStreaks())
        {
            return;
        }

        await Frames.Delay(OpeningDelayMs, cancellation: cancellation);
        var step = medal.Step;
        if (step >= 1)
        {
            await SetReadyBoosterBalls(cancellation);
        }

        if (step >= 2)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.BOMB_RANDOM, 1, cancellation);
        }

        if (step >= 3)
        {
            await SetReadyBoosterBrick(BRICK_TYPE.THUNDER, 1, cancellation);
        }
    }

    /// <summary>The played level's tutorial, once ever.</summary>
    public async Task CheckPlayTutorial(CancellationToken cancellation)
    {
        var tutorial = PlayPorts.Current.tutorialManager;
        var level = LevelNumber;
        if (!tutorial.CheckTutorial(level))
        {
            return;
        }

        gameState = GAME_STATE.TUTORIAL;
        tutorial.ShowTutorial(level);
        View.ShowTutorial(level, tutorial.Release);
        await Frames.WaitUntil(() => !tutorial.isTutorial, cancellation);
    }

    /// <summary>The power-ball tutorial at the first full gauge of its level; left by pressing the power ball.</summary>
    public async Task CheckBoosterTutorial(CancellationToken cancellation)
    {
        var tutorial = PlayPorts.Current.tutorialManager;
        if (!tutorial.CheckUseBoosterTutorial(LevelNumber))
        {
            return;
        }

        gameState = GAME_STATE.TUTORIAL;
        tutorial.ShowUseBoosterTutorial();
        View.ShowUseBoosterTutorial(tutorial.Release);
        await Frames.WaitUntil(() => !tutorial.isUseBoosterTutorial, cancellation);
    }

    /// <summary>Places up to <paramref name="count"/> power bricks and shows them one after the other.</summary>
    public async Task SetReadyBoosterBrick(BRICK_TYPE brickType, int count, CancellationToken cancellation)
    {
        CVSoundHelper.Play("readybooster");
        var model = Model;
        model.SetBoosterBrick(brickType, count, out var targetIndexList);
        for (var i = 0; i < targetIndexList.Count; i++)
        {
            var tile = model.GetTiles()[targetIndexList[i]];
            await View.SetReadyBoosterBrick(targetIndexList[i], tile, cancellation);
        }
    }

    /// <summary>Five extra balls at the front of the ball list for the rest of the level.</summary>
    private async Task SetReadyBoosterBalls(CancellationToken cancellation)
    {
        var model = Model;
        model.SetReadyBoosterBalls(out var balls);
        View.UpdateBallCount(model.GetBallCountString(false), false);
        await View.SetReadyBoosterBalls(balls, cancellation);
    }
}
