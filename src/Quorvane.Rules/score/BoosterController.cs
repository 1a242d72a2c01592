using System.Diagnostics.CodeAnalysis;

namespace Corvella;

/// <summary>The booster gauge: fills from booster bricks, and when full arms a one-turn area hit.</summary>
public class BoosterController
{
    /// <summary>The booster is offered from this progress level on.</summary>
    public static int openLevel = 5;

    /// <summary>The coin price of a full charge.</summary>
    public static int cost = 80;

    /// <summary>The gauge's size.</summary>
    public int maxCount;

    /// <summary>The gauge's content.</summary>
    public int currCount;

    /// <summary>The content at the last shot.</summary>
    public int prevCount;

    /// <summary>Armed for the current turn.</summary>
    public bool isBooster;

    public BoosterController(List<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        maxCount = tiles.Count(t => t.brick?.type == BRICK_TYPE.ADD_BOOSTER);
        if (maxCount == 0)
        {
            maxCount = 1;
        }
    }

    public void Release()
    {
        maxCount = 0;
        currCount = 0;
        prevCount = 0;
        isBooster = false;
    }

    public void Reset() => isBooster = false;

    public void AddCount(int count) => currCount += count;

    public void ChargeBooster() => currCount += maxCount;

    /// <summary>The fill; above 1 when the gauge holds more than one fill.</summary>
    public float GetGauge() => maxCount == 0 ? 0f : currCount / (float)maxCount;

    public bool IsFull() => maxCount != 0 && currCount >= maxCount;

    public void UseBooster()
    {
        isBooster = true;
        currCount -= maxCount;
    }

    public void SetUndoData() => prevCount = currCount;

    public void Undo() => currCount = prevCount;

    /// <summary>Below the opening level the booster button only shows its toast.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The play screen asks its booster model.")]
    public bool IsToast() => Quorvane.ProgressLevel < openLevel;
}
