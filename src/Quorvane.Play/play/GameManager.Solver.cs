using System.Collections;
using System.Globalization;
using Vane;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>Game seconds one solver turn may take before the balls are called back.</summary>
    private const float SolverTurnLimit = 300f;

    private Routine? solverWatchdog;

    /// <summary>The solver's row of this attempt.</summary>
    public CustomSolverResult CreateCustomSolverResult(bool isCleared)
    {
        var model = Model;
        return new CustomSolverResult
        {
            LevelIndex = Solver.CurrentLevelIndex,
            UsedMoveCount = turnCount,
            retryCount = Solver.playCount,
            removeCount = model.removeCount,
            isKeyLevel = model.isKeyLevel,
            firstShot = firstShot,
            starCount = Score.starCount,
            isCleared = isCleared,
            remainingBlockCount = model.GetCanRemoveTiles().Count,
        };
    }

    /// <summary>The solver's automatic shot.</summary>
    public void ShootSolver() => ShootSolverAsync().Forget();

    private async Task ShootSolverAsync()
    {
        var model = Model;
        var tile = turnCount == 0 || collisionCount > 0 ? model.GetSolverTargetTileIndex() : -1;
        View.SetDirection(tile);
        if (turnCount == 1)
        {
            firstShot = model.removeCount;
        }

        delayTime = 0;
        collisionCount = 0;

        // One watchdog at a time: piled-up ones would share the clock and cut later turns short.
        StopSolverWatchdog();
        solverWatchdog = StartRoutine(CoSolver());
        if (model.IsBoosterFull())
        {
            model.UseBooster();
            await View.UseBooster(model.GetBoosterGauge(), binding.Token);
        }

        ShootBalls();
    }

    private void StopSolverWatchdog()
    {
        if (solverWatchdog is { IsRunning: true })
        {
            solverWatchdog.Stop();
        }

        solverWatchdog = null;
    }

    /// <summary>Gives a solver turn at most five minutes of game time.</summary>
    private IEnumerator CoSolver()
    {
        while (true)
        {
            if (delayTime >= SolverTurnLimit)
            {
                ReturnAllBalls();
                yield break;
            }

            delayTime += 1;
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Shows the developer overlay when cheats are allowed.</summary>
    public void InitCheat()
    {
        var show = PlayPorts.Current.cheatManager.CanCheatButton();
        goCheat?.SetActive(show);
        if (show && textLevel is not null)
        {
            textLevel.Value = IsClassic ? string.Empty : string.Format(CultureInfo.InvariantCulture, "Level\n{0}", LevelNumber);
        }
    }

    /// <summary>Debug keys: F1 three stars and clear, F2 loss, F3 one star and clear.</summary>
    public void CheckCheat()
    {
        if (Input.KeyPressed(Key.F1))
        {
            gameController?.SetStars(3);
            ClearLevel();
        }
        else if (Input.KeyPressed(Key.F2))
        {
            GameOver();
        }
        else if (Input.KeyPressed(Key.F3))
        {
            gameController?.SetStars(1);
            ClearLevel();
        }
    }
}
