using Vane;

namespace Corvella;

/// <summary>
/// Plays one level over and over on a play screen: binds and starts it, and once it is cleared (after the
/// stamp) or lost, binds it again from the start. Used where no app shell drives play.
/// </summary>
public sealed class PlayLoop : Behaviour
{
    /// <summary>Game seconds between the end of a level and its restart; the clear stamp takes 1.05 s.</summary>
    public float restartDelay = 1.6f;

    /// <summary>The play controller.</summary>
    public GameManager? manager;

    /// <summary>The level played.</summary>
    public Data.LevelData? level;

    /// <summary>Levels started so far.</summary>
    public int starts;

    private double endedAt = -1;

    /// <summary>Builds a play screen and a play controller under <paramref name="parent"/> and starts the level.</summary>
    public static PlayLoop Create(Data.LevelData level, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = new SceneObject("PlayLoop", parent);
        var view = GameViewBuilder.Create(root);
        var manager = new SceneObject("GameManager", root).AddComponent<GameManager>();
        manager.gameView = view;
        GameViewBuilder.BuildDeveloperOverlay(view, manager);
        var loop = root.AddComponent<PlayLoop>();
        loop.manager = manager;
        loop.level = level;
        loop.Restart();
        return loop;
    }

    /// <summary>Binds the level afresh and starts it.</summary>
    public void Restart()
    {
        if (manager is null || level is null)
        {
            return;
        }

        endedAt = -1;
        manager.Release();
        manager.Initialize(level);
        starts++;
        manager.StartGame();
    }

    protected override void Update()
    {
        if (manager is null)
        {
            return;
        }

        if (manager.gameState is GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER)
        {
            if (endedAt < 0)
            {
                endedAt = Time.GameTime;
            }
            else if (Time.GameTime - endedAt >= restartDelay)
            {
                Restart();
            }
        }
        else
        {
            endedAt = -1;
        }
    }
}
