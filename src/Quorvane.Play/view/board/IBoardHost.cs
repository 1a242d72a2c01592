namespace Corvella;

/// <summary>
/// What the brick views' hit and crash animations read from the screen that shows the board: the tile
/// views by index (thunder and rocket targets) and whether crashed bricks show their score.
/// </summary>
public interface IBoardHost
{
    /// <summary>Whether a crashed brick shows its score as a floating number.</summary>
    bool isShowTextEffect { get; }

    /// <summary>The tile view at a tile index, or null outside the board.</summary>
    TileView? GetTileView(int index);
}
