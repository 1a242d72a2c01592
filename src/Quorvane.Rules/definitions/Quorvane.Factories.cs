namespace Corvella;

/// <summary>The factories that turn stored type numbers into bricks, options, balls and view names.</summary>
public static partial class Quorvane
{
    /// <summary>A new brick of the kind of <paramref name="brickData"/>'s type; null for no data or a type without a kind.</summary>
    public static Brick? CreateBrick(Data.BrickData? brickData)
    {
        if (brickData is null)
        {
            return null;
        }

        return brickData.type switch
        {
            >= 100 and <= 112 => new NormalBrick(brickData),
            >= 200 and <= 204 => new LeftDownBrick(brickData),
            >= 300 and <= 304 => new LeftUpBrick(brickData),
            >= 400 and <= 404 => new RightDownBrick(brickData),
            >= 500 and <= 504 => new RightUpBrick(brickData),
            700 => new HorizontalBombBrick(brickData),
            701 => new VerticalBombBrick(brickData),
            702 => new CrossBombBrick(brickData),
            703 => new AroundBombBrick(brickData),
            704 => new AllBombBrick(brickData),
            705 => new RandomBombBrick(brickData),
            800 or 801 => new ChangeBrick(brickData),
            900 or 901 => new GhostBrick(brickData),
            1000 => new AddCoinBrick(brickData),
            1101 => new InfinityRotationBrick(brickData),
            1400 => new ThunderBrick(brickData),
            10000 => new HorizontalHitBrick(brickData),
            10001 => new VerticalHitBrick(brickData),
            10002 => new CrossHitBrick(brickData),
            11000 => new BoosterBrick(brickData),
            >= 12000 and <= 12002 => new AddBallBrick(brickData),
            13000 => new CopyBallBrick(brickData),
            14000 => new MoveUpBrick(brickData),
            _ => null,
        };
    }

    /// <summary>A new option of a type; only the fixed and chain options have a kind.</summary>
    public static Option? CreateOption(OPTION_TYPE optionType) => optionType switch
    {
        OPTION_TYPE.FIX => new FixOption(),
        OPTION_TYPE.CHAIN => new ChainOption(),
        _ => null,
    };

    /// <summary>A new ball of the model of a type; null for any other type.</summary>
    public static Ball? CreateBall(BALL_TYPE ballType) => ballType switch
    {
        BALL_TYPE.NORMAL => new NormalBall(),
        BALL_TYPE.COPY => new CopyBall(),
        BALL_TYPE.ADD_5_BALLS => new ReadyBoosterBall(),
        _ => null,
    };

    /// <summary>The pooled view template that shows a brick kind, or null for a kind without a view.</summary>
    public static string? GetBrickViewName(BRICK_TYPE brickType) => (int)brickType switch
    {
        >= 100 and <= 112 => "NormalBrickView",
        >= 200 and <= 204 => "LeftDownBrickView",
        >= 300 and <= 304 => "LeftUpBrickView",
        >= 400 and <= 404 => "RightDownBrickView",
        >= 500 and <= 504 => "RightUpBrickView",
        700 => "HorizontalBombBrickView",
        701 => "VerticalBombBrickView",
        702 => "CrossBombBrickView",
        703 => "AroundBombBrickView",
        704 => "AllBombBrickView",
        705 => "RandomBombBrickView",
        800 or 801 => "ChangeBrickView",
        900 or 901 => "GhostBrickView",
        1000 => "AddCoinBrickView",
        1101 => "InfinityRotationBrickView",
        1400 => "ThunderBrickView",
        10000 => "HorizontalHitBrickView",
        10001 => "VerticalHitBrickView",
        10002 => "CrossHitBrickView",
        11000 => "BoosterBrickView",
        >= 12000 and <= 12002 => "AddBallBrickView",
        13000 => "CopyBallBrickView",
        14000 => "MoveUpBrickView",
        _ => null,
    };

    /// <summary>The pooled overlay template of an option, or null for options without one.</summary>
    public static string? GetOptionViewName(Option? option) => option?.type switch
    {
        OPTION_TYPE.CHAIN => "ChainOptionView",
        OPTION_TYPE.FIX => "FixOptionView",
        _ => null,
    };
}
