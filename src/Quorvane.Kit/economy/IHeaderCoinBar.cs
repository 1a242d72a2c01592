using System.Numerics;

namespace Corvella;

/// <summary>What the main page's header asks of the widget in its coin slot.</summary>
public interface IHeaderCoinBar
{
    /// <summary>Reads the coin balance again and follows the wallet.</summary>
    void Init();

    /// <summary>Keeps the coin balance shown until a fly-in or the next <see cref="Init"/>.</summary>
    void Hold();

    /// <summary>Flies coins from a world position into the bar.</summary>
    Task GetEffect(Vector3 startPos, int count, CancellationToken cancellation = default);
}
