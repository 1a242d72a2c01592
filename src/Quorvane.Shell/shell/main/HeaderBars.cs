using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>
/// How the main page reaches its header bars, whose widgets live with the economy screens: each bar's owner sets
/// these when its template is placed. Until then the calls do nothing and the coin flight ends at once.
/// </summary>
public static class HeaderBars
{
    public const string HeartBarTemplate = "HeartBar";
    public const string CoinBarTemplate = "CoinBar";

    /// <summary>Where the header's bars sit, from the screen's centre: a popup with bars of its own lays them over these.</summary>
    public const float HeartX = -300f;

    public const float CoinX = 90f;

    public const float Y = 960f - 85f - 10f;

    /// <summary>Restarts the heart bar's refresh.</summary>
    public static Action<SceneObject>? InitHeart { get; set; }

    /// <summary>Stops the heart bar's refresh.</summary>
    public static Action<SceneObject>? ReleaseHeart { get; set; }

    /// <summary>Reads the coin balance again and follows the wallet.</summary>
    public static Action<SceneObject>? InitCoin { get; set; }

    /// <summary>Keeps the coin balance shown until a fly-in or the next <see cref="InitCoin"/>.</summary>
    public static Action<SceneObject>? HoldCoin { get; set; }

    /// <summary>Flies coins from a world position into the coin bar.</summary>
    public static Func<SceneObject, Vector3, int, Task>? CoinEffect { get; set; }
}
