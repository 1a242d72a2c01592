namespace Data;

/// <summary>The brick of a cell as stored: kind, count, rotation and option numbers.</summary>
public sealed class BrickData
{
    public BrickData()
    {
    }

    public BrickData(int type, int life, int moveRange, int rotDir, int option)
    {
        this.type = type;
        this.life = life;
        this.moveRange = moveRange;
        this.rotDir = rotDir;
        this.option = option;
    }

    /// <summary>A <see cref="Corvella.BRICK_TYPE"/> number; -1 is no brick.</summary>
    public int type { get; internal set; } = -1;

    /// <summary>Hits to crash.</summary>
    public int life { get; internal set; }

    /// <summary>Carried into the brick; no rule reads it.</summary>
    public int moveRange { get; internal set; }

    /// <summary>Rotation direction: 0 none, otherwise its sign.</summary>
    public int rotDir { get; internal set; }

    /// <summary>An <see cref="Corvella.OPTION_TYPE"/> number; -1 is none.</summary>
    public int option { get; internal set; } = -1;
}
