namespace LevelForge;

/// <summary>The cells of a level being laid out: each brick at its anchor, with the cells it covers marked.</summary>
internal sealed class LevelGrid
{
    private readonly bool[] covered;

    public LevelGrid(int width, int height)
    {
        Width = width;
        Height = height;
        Cells = new Data.BrickData?[width * height];
        covered = new bool[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Data.BrickData?[] Cells { get; }

    public bool IsCovered(int x, int y) => covered[x + (y * Width)];

    /// <summary>Whether a brick of <paramref name="bw"/> x <paramref name="bh"/> at (x, y) stays below row <paramref name="top"/> on free cells.</summary>
    public bool Fits(int x, int y, int bw, int bh, int top)
    {
        if (x < 0 || y < 0 || x + bw > Width || y + bh > Math.Min(top, Height))
        {
            return false;
        }

        for (var r = 0; r < bh; r++)
        {
            for (var c = 0; c < bw; c++)
            {
                if (covered[x + c + ((y + r) * Width)])
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void Place(int x, int y, int type, int life, int option = -1)
    {
        var (bw, bh) = BrickRules.Size(type);
        Cells[x + (y * Width)] = new Data.BrickData(type, life, 0, 0, option);
        for (var r = 0; r < bh; r++)
        {
            for (var c = 0; c < bw; c++)
            {
                covered[x + c + ((y + r) * Width)] = true;
            }
        }
    }
}
