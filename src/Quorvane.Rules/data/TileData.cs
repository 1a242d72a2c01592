namespace Data;

/// <summary>One cell of a level; an empty cell has no brick data.</summary>
public sealed class TileData
{
    public TileData()
    {
    }

    public TileData(BrickData? brickData) => this.brickData = brickData;

    public BrickData? brickData { get; internal set; }
}
