using Corvella;

namespace Data;

/// <summary>A pack of ball skins, with its progress record.</summary>
public sealed partial class BallPackData : ContextHolder<BallPackData.Record>
{
    /// <summary>The level number of a pack that no level opens.</summary>
    public const int NeverOpens = 9999;

    internal List<BallData>? ballList;

    public string? key { get; internal set; }

    public string? name { get; internal set; }

    /// <summary>Base of the pack's sprite names.</summary>
    public string? spriteName { get; internal set; }

    /// <summary>The level number that unlocks the pack; <see cref="NeverOpens"/> for none.</summary>
    public int openLevel { get; internal set; }

    public int order { get; internal set; }

    /// <summary>The pack's balls in resource order; null when the resource carries none.</summary>
    public IReadOnlyList<BallData>? balls => ballList;

    public override string? GetKey() => key;

    /// <summary>True when some ball was gained and not yet seen.</summary>
    public bool IsAlarm()
    {
        if (ballList is null)
        {
            return false;
        }

        foreach (var b in ballList)
        {
            if (b.record.state == 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The number of balls the player has gained.</summary>
    public int GetGainBallsCount()
    {
        var n = 0;
        if (ballList is not null)
        {
            foreach (var b in ballList)
            {
                if (b.record.state > 0)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public bool IsAllBalls() => GetGainBallsCount() == (ballList?.Count ?? 0);
}
