using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The ball skins: packs that unlock by level, skins won at random (from level chests and twice in the collection
/// tutorial), packs claimed once complete, and the skin chosen for play. The state lives in the progress records of the
/// level data, each saved as soon as it changes; the play screen draws the chosen skin from the game-progress record.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class BallCollectionManager : Singleton<BallCollectionManager>, IBallCollectionManager
{
    public const int openLevel = 30;
    public const string tutorialStateKey = "BALLCOLLECTION_TUTORIAL_STATE";
    public const string alarmStateKey = "BALLCOLLECTION_ALARM_STATE";
    public const string basicBallName = "basic";

    /// <summary>Chances, in percent, of the first six balls of a pack; later balls are never drawn.</summary>
    public static readonly IReadOnlyList<float> Rarity = [23.5f, 23.5f, 23.5f, 11.8f, 11.8f, 5.9f];

    private static readonly RewardInfo[][] PackRewards =
    [
        [new("coin", 10), new("randombomb", 3), new("heart", 15)],
        [new("coin", 20), new("randombomb", 3), new("crossbomb", 3), new("heart", 15)],
        [new("coin", 30), new("thunder", 3), new("crossbomb", 3), new("heart", 15)],
        [new("randombomb", 3), new("thunder", 3), new("hammer", 3), new("heart", 30)],
        [new("randombomb", 3), new("crossbomb", 3), new("doubleball", 3), new("heart", 30)],
        [new("thunder", 3), new("crossbomb", 3), new("cannon", 3), new("heart", 60)],
    ];

    private readonly Func<Data.Root?> data;

    public BallCollectionManager()
        : this(static () => Root.Data)
    {
    }

    /// <summary>A collection over the given level data (tests give their own).</summary>
    public BallCollectionManager(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The balls of the last draw, in draw order; a ball drawn twice stands twice.</summary>
    public List<Data.BallData> newBalls { get; } = new();

    /// <summary>A ball reward was granted and waits to be drawn (memory only).</summary>
    public bool IsNewBalls { get; set; }

    private Data.GameData? Game => data()?.gameData;

    private IReadOnlyList<Data.BallPackData> Packs => data()?.ballPacks ?? [];

    private int LevelNumber => (Game?.record.currentLevelIndex ?? 0) + 1;

    public bool IsOpen() => LevelNumber >= openLevel;

    public bool IsShowTutorial()
    {
        // Seen is the safe reading of a damaged state: a replay would hand out the tutorial's balls again.
        if (FeaturePrefs.IsDamagedInt(tutorialStateKey, 0, 1))
        {
            FeaturePrefs.LogDamaged("BallCollectionManager", tutorialStateKey, "a tutorial already seen");
            Prefs.SetInt(tutorialStateKey, 1);
        }

        return IsOpen() && Prefs.GetInt(tutorialStateKey, 0) != 1;
    }

    public void ShowTutorial() => Prefs.SetInt(tutorialStateKey, 1);

    public void SetAlarm(bool isShow) => Prefs.SetInt(alarmStateKey, isShow ? 1 : 0);

    public bool IsAlarm() => Prefs.GetInt(alarmStateKey, 0) == 1;

    /// <summary>Unlocks every locked pack whose level the progress has reached.</summary>
    public void CheckOpenPack()
    {
        var level = LevelNumber;
        foreach (var pack in Packs)
        {
            if (pack.record.state == 0 && pack.openLevel <= level)
            {
                pack.record.state = 1;
                pack.SaveContext();
            }
        }
    }

    /// <summary>Draws new balls into <see cref="newBalls"/>: the two tutorial balls, or one or two at random.</summary>
    public void GetNewBalls(bool isTutorial)
    {
        IsNewBalls = false;
        newBalls.Clear();
        if (isTutorial)
        {
            // The tutorial's two balls are shown as new whatever they were.
            Win(Ball(0, 0), markNew: true);
            Win(Ball(1, 2), markNew: true);
            return;
        }

        var random = GameRandom.Shared;
        var draws = random.Range(1, 3);
        var ignored = -1;
        for (var i = 0; i < draws; i++)
        {
            var pack = DrawPack(random);
            var balls = pack?.balls;
            if (balls is not { Count: > 0 })
            {
                Log.Error("BallCollectionManager: no ball pack to draw from");
                return;
            }

            // A pack shorter than the rarity table is drawn over the balls it has.
            var weights = balls.Count >= Rarity.Count ? Rarity : Rarity.Take(balls.Count).ToArray();
            var position = CommonFunc.GetChanceIndex(weights, ignored);
            var ball = balls[position];
            if (ball.record.state == 0)
            {
                ignored = position;
            }

            Win(ball, markNew: false);
        }
    }

    /// <summary>The pack was opened in the collection: unlocked becomes opened.</summary>
    public void OpenBallPack(int index)
    {
        if (Pack(index) is { } pack && pack.record.state == 1)
        {
            pack.record.state = 2;
            pack.SaveContext();
        }
    }

    /// <summary>The pack's popup closed: its new balls have been seen.</summary>
    public void CloseBallPack(int index)
    {
        foreach (var ball in Pack(index)?.balls ?? [])
        {
            if (ball.record.state == 1)
            {
                ball.record.state = 2;
                ball.SaveContext();
            }
        }
    }

    /// <summary>What a complete pack grants; none beyond the sixth pack.</summary>
    public static List<RewardInfo> GetRewardInfos(int index) =>
        index >= 0 && index < PackRewards.Length ? PackRewards[index].Select(static r => new RewardInfo(r.name, r.value)).ToList() : [];

    /// <summary>The pack's reward is claimed.</summary>
    public void GetReward(int index)
    {
        if (Pack(index) is { } pack)
        {
            pack.record.state = 3;
            pack.SaveContext();
        }
    }

    /// <summary>Chooses an owned skin for play; a new one is thereby seen.</summary>
    public void UseBallSkin(int ballPackIndex, int ballIndex)
    {
        if (Ball(ballPackIndex, ballIndex) is not { } ball || Game is not { } game)
        {
            return;
        }

        if (ball.record.state == 1)
        {
            ball.record.state = 2;
            ball.SaveContext();
        }

        game.record.currBallInfo = ball;
        game.SaveContext();
    }

    public void UseBasicBall()
    {
        if (Game is { } game)
        {
            game.record.currBallInfo = null;
            game.SaveContext();
        }
    }

    public bool IsUseBasicBall() => Game?.record.currBallInfo is null;

    /// <summary>
    /// Drops a chosen skin that no pack holds (a renamed skin, a damaged save) for the basic ball, so play never
    /// draws a ball without a sprite.
    /// </summary>
    public void CheckChosenSkin()
    {
        if (Game?.record.currBallInfo is not { } chosen || Packs.Any(p => p.balls?.Any(b => b.name == chosen.name) == true))
        {
            return;
        }

        Log.Warning("BallCollectionManager: the chosen ball \"" + chosen.name + "\" is in no pack; the basic ball plays");
        UseBasicBall();
    }

    public string GetCurrBallName() => Game?.record.currBallInfo?.name ?? basicBallName;

    private Data.BallPackData? Pack(int index) => index >= 0 && index < Packs.Count ? Packs[index] : null;

    private Data.BallData? Ball(int packIndex, int ballIndex) =>
        Pack(packIndex)?.balls is { } balls && ballIndex >= 0 && ballIndex < balls.Count ? balls[ballIndex] : null;

    // Uniform among the leading packs the level has reached; the first pack when none has been.
    private Data.BallPackData? DrawPack(GameRandom random)
    {
        var packs = Packs;
        var level = LevelNumber;
        var open = 0;
        while (open < packs.Count && packs[open].openLevel <= level)
        {
            open++;
        }

        return open == 0 ? Pack(0) : packs[random.Range(0, open)];
    }

    private void Win(Data.BallData? ball, bool markNew)
    {
        if (ball is null)
        {
            Log.Error("BallCollectionManager: a ball to win is missing from the level data");
            return;
        }

        if (markNew || ball.record.state == 0)
        {
            ball.record.state = 1;
        }

        ball.record.count += 1;
        ball.SaveContext();
        newBalls.Add(ball);
    }
}
