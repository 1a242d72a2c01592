using System.Globalization;

namespace Corvella;

/// <summary>Sprite names of bricks, balls, rewards and medals, and the sprite swap of the hard looks.</summary>
public static partial class Quorvane
{
    private static readonly Dictionary<string, string> RewardSprites = new(StringComparer.Ordinal)
    {
        ["coin"] = "reward_coins_l",
        ["ball"] = "reward_ballbox_l",
        ["randombomb"] = "reward_rocket_l",
        ["crossbomb"] = "reward_dynamtie_l",
        ["heart"] = "reward_heart_l",
        ["hammer"] = "reward_hammer_l",
        ["doubleball"] = "reward_doubleball_l",
        ["cannon"] = "reward_cannon_l",
        ["goldenaim"] = "reward_goldenaim_l",
        ["shield"] = "reward_shield_l",
        ["thunder"] = "reward_thunder_l",
    };

    /// <summary>The brick sprite of a kind at a colour step; empty for kinds drawn otherwise or not at all.</summary>
    public static string GetBrickSpriteName(BRICK_TYPE brickType, int colorIndex)
    {
        var t = (int)brickType;
        var step = colorIndex.ToString(CultureInfo.InvariantCulture);
        return t switch
        {
            >= 100 and <= 112 or 800 or 900 or 901 => "brick_" + step,
            >= 200 and <= 204 => "2obj_brick_" + step + "_ld",
            >= 300 and <= 304 => "2obj_brick_" + step + "_lu",
            >= 400 and <= 404 => "2obj_brick_" + step + "_rd",
            >= 500 and <= 504 => "2obj_brick_" + step + "_ru",
            >= 700 and <= 703 => "brick_bomb_around",
            704 => "bomb",
            705 => "blocker_rocket",
            801 => "brick_door_close",
            1000 => "brick_coin",
            1101 => "spin2x2",
            1400 => "blocker_thunder",
            10000 => "item_remove_horizontal2",
            10001 => "item_remove_vertical2",
            10002 => "item_remove_cross2",
            11000 => "booster",
            12000 => "item_addball_1",
            12001 => "item_addball_2",
            12002 => "item_addball_3",
            13000 => "copy",
            14000 => "moveup",
            _ => string.Empty,
        };
    }

    /// <summary>The ball sprite of a kind: the chosen skin (green when none) or the grey copy.</summary>
    public static string GetBallSpriteName(BALL_TYPE ballType) => ballType switch
    {
        BALL_TYPE.NORMAL or BALL_TYPE.ADD_5_BALLS => CurrentBall is { } ball ? "ball_" + ball.spriteName : "ball_green",
        BALL_TYPE.COPY => "ball_copy_grey",
        _ => string.Empty,
    };

    /// <summary>The large reward icon of a reward key (exact match), or empty.</summary>
    public static string GetRewardSpriteName(string? name) =>
        name is not null && RewardSprites.TryGetValue(name, out var sprite) ? sprite : string.Empty;

    /// <summary>The medal of a medal-rush step 1..3, or empty.</summary>
    public static string GetMedalSpriteName(int step) => step switch
    {
        1 => "medal_bronze",
        2 => "medal_silver",
        3 => "medal_gold",
        _ => string.Empty,
    };

    /// <summary>The medal shine of a medal-rush step 1..3, or empty.</summary>
    public static string GetMedalShineSpriteName(int step) => step switch
    {
        1 => "medalBronzeShine",
        2 => "medalSilverShine",
        3 => "medalGoldShine",
        _ => string.Empty,
    };

    /// <summary>
    /// The sprite name an image takes for a level look: the base name (without "(Clone)", "_hard", "_1")
    /// with "_hard" for the hard look and "_1" for the super-hard one.
    /// </summary>
    public static string GetGameTypeSpriteName(GAME_TYPE gameType, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        var name = spriteName
            .Replace("(Clone)", string.Empty, StringComparison.Ordinal)
            .Replace("_hard", string.Empty, StringComparison.Ordinal)
            .Replace("_1", string.Empty, StringComparison.Ordinal);
        return gameType switch
        {
            GAME_TYPE.HARD => name + "_hard",
            GAME_TYPE.SUPER_HARD => name + "_1",
            _ => name,
        };
    }
}
