using System.Globalization;
using System.Numerics;
using K2VPlatform;

namespace Corvella;

/// <summary>
/// The game's shared definitions: board and ball measures with their scale factors, the colour step of a
/// brick's count, the current mode and the top row of a level. Factories and sprite names live in the
/// other parts of this class.
/// </summary>
public static partial class Quorvane
{
    /// <summary>Columns of the board that fits the screen at scale 1.</summary>
    private const int FittingColumns = 11;

    /// <summary>Number of colour steps of a brick's count.</summary>
    public static int brickColorCount = 6;

    /// <summary>The board that fits the screen at scale 1, columns x rows.</summary>
    public static Vector2 boardSize = new(11, 14);

    /// <summary>A cell's brick sprite size in world units.</summary>
    public static Vector2 brickSize = new(0.63f, 0.63f);

    /// <summary>Gap between two cells.</summary>
    public static Vector2 brickSpace = new(0.02f, 0.02f);

    /// <summary>The balls' speed in play.</summary>
    public static float ballSpeed = 13f;

    /// <summary>Board scale, set per level by <see cref="SetObjectScale"/>.</summary>
    public static float brickScale = 1f;

    /// <summary>Ball scale, set per level by <see cref="SetObjectScale"/>.</summary>
    public static float ballScale = 1f;

    /// <summary>The mode being played.</summary>
    public static GAME_MODE gameMode = GAME_MODE.NORMAL;

    /// <summary>Screen-shape factor, set once at start by <see cref="SetCamRate"/>.</summary>
    public static float cameraRate = 1f;

    /// <summary>The cell pitch on both axes (0.65 at scale 1), 0 on the third.</summary>
    public static Vector3 BrickSize =>
        new((brickSize.X + brickSpace.X) * brickScale, (brickSize.Y + brickSpace.Y) * brickScale, 0f);

    /// <summary>The chosen skin's radius: 0.12 for a big ball, else 0.10.</summary>
    public static float CurrBallRadius => CurrentBall?.ballSize == 3 ? 0.12f : 0.10f;

    /// <summary>The radius used in play.</summary>
    public static float BallRadius => CurrBallRadius * ballScale;

    /// <summary>Height above the floor line at which resting balls sit.</summary>
    public static float BallInitY => (CurrBallRadius + 0.02f) * ballScale;

    /// <summary>The player's progress level number (the saved level index + 1).</summary>
    public static int ProgressLevel => (GameRecord?.currentLevelIndex ?? 0) + 1;

    private static Data.GameData.Record? GameRecord => Root.Data?.gameData?.record;

    private static Data.BallData? CurrentBall => GameRecord?.currBallInfo;

    /// <summary>Scales the board down for boards wider than the screen fits.</summary>
    public static void SetObjectScale(int width)
    {
        brickScale = 1f;
        ballScale = 1f;
        if (FittingColumns < width)
        {
            brickScale = FittingColumns / (float)width;
            ballScale = 0.8f;
        }
    }

    /// <summary>Narrow screens (below 9:16) get a factor below 1.</summary>
    public static void SetCamRate()
    {
        var (width, height) = Vane.Application.ScreenSize;
        cameraRate = height <= 0 ? 1f : MathF.Min(width / (float)height / 0.5625f, 1f);
    }

    /// <summary>The colour step 1..6 of a count against the level's highest count.</summary>
    public static int GetBrickColorIndex(int life, int maxLife)
    {
        // A board whose highest count is 0 would divide by zero; count it as 1.
        var max = maxLife <= 0 ? 1 : maxLife;
        var step = MathF.Round(100f / brickColorCount, 2);
        var share = MathF.Round((float)life / max * 100f, 2);
        var index = (int)MathF.Ceiling(share / step);
        return Math.Clamp(index, 1, brickColorCount);
    }

    /// <summary>Sprite size of a brick of width x height cells (not scaled).</summary>
    public static Vector2 GetBrickSpriteSize(int width, int height) =>
        new((brickSize.X * width) + (brickSpace.X * (width - 1)), (brickSize.Y * height) + (brickSpace.Y * (height - 1)));

    /// <summary>Offset of a brick sprite's centre from the centre of its anchor cell (not scaled).</summary>
    public static Vector2 GetBrickSpritePosition(int width, int height) =>
        new((brickSize.X + brickSpace.X) * (width - 1) * 0.5f, (brickSize.Y + brickSpace.Y) * (height - 1) * 0.5f);

    /// <summary>The week number of the trusted time in local time, weeks starting on Monday.</summary>
    public static int GetWeekOfYear()
    {
        var offset = Vane.Time.LocalNow - Vane.Time.UtcNow;
        var local = DateTime.SpecifyKind(ServerTime.Instance.GetServerTime() + offset, DateTimeKind.Local);
        var culture = CultureInfo.CurrentCulture;
        return culture.Calendar.GetWeekOfYear(local, culture.DateTimeFormat.CalendarWeekRule, DayOfWeek.Monday);
    }

    /// <summary>
    /// The top row reached by the brick in the highest-index cell that makes a brick, or -1 when none does.
    /// </summary>
    public static int GetLevelEndYIndex(Data.LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var tiles = levelData.tiles;
        if (tiles is null || levelData.width <= 0)
        {
            return -1;
        }

        for (var i = tiles.Count - 1; i >= 0; i--)
        {
            var brick = CreateBrick(tiles[i]?.brickData);
            if (brick is not null)
            {
                return (i / levelData.width) + brick.height - 1;
            }
        }

        return -1;
    }
}
