using Corvella.Diagnostics;

namespace Corvella;

/// <summary>The board: the cells of a level in index order (index = x + y x width, row 0 at the bottom).</summary>
public class TileController
{
    public int width;

    /// <summary>Rows, hidden rows included.</summary>
    public int height;

    public int visibleHeight;

    /// <summary>width x height cells.</summary>
    public List<Tile> tiles = [];

    /// <summary>Bricks on the board when it was built.</summary>
    public int originBrickCount;

    /// <summary>The count the brick colours are scaled to.</summary>
    public int brickMaxLife;

    public TileController(int width, int height, int visibleHeight, IReadOnlyList<Data.TileData>? tileData, bool isAlreadyClear)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(0, height);
        this.visibleHeight = visibleHeight;

        // The grid is always width x height: missing cells are empty, surplus data is ignored.
        var count = this.width * this.height;
        for (var i = 0; i < count; i++)
        {
            var data = tileData is not null && i < tileData.Count ? tileData[i] : null;
            tiles.Add(new Tile(i, i % this.width, i / this.width, visibleHeight, data));
        }

        if (isAlreadyClear)
        {
            // Coins are given only until the first clear.
            foreach (var tile in tiles)
            {
                if (tile.brick?.type == BRICK_TYPE.ADD_COIN)
                {
                    tile.ChangeBrick(BRICK_TYPE.NORMAL_1x1, -1);
                }
            }
        }

        LinkBricks();
        SetBrickColor();
        originBrickCount = GetAllBrickCount();
    }

    /// <summary>
    /// Neighbour offsets of a cell in column <paramref name="x"/>: up, down, then the left column top to
    /// bottom, then the right column top to bottom.
    /// </summary>
    public static IEnumerable<int> NeighbourOffsets(int x, int width)
    {
        yield return width;
        yield return -width;
        if (x > 0)
        {
            yield return width - 1;
            yield return -1;
            yield return -width - 1;
        }

        if (x < width - 1)
        {
            yield return width + 1;
            yield return 1;
            yield return 1 - width;
        }
    }

    public void Release()
    {
        foreach (var tile in tiles)
        {
            tile.Release();
        }

        tiles.Clear();
    }

    /// <summary>The turn reset of every cell.</summary>
    public void Reset()
    {
        foreach (var tile in tiles)
        {
            tile.Reset();
        }
    }

    public Tile? GetTile(int tileIndex) => tileIndex >= 0 && tileIndex < tiles.Count ? tiles[tileIndex] : null;

    /// <summary>The removable cells in index order; a multi-cell brick once per visible cell.</summary>
    public List<Tile> GetCanRemoveTiles() => tiles.FindAll(t => t.CanRemove());

    /// <summary>The lowest row holding a removable cell, or -1.</summary>
    public int GetMinHeight()
    {
        foreach (var tile in tiles)
        {
            if (tile.CanRemove())
            {
                return tile.y;
            }
        }

        return -1;
    }

    /// <summary>The contacted brick's anchor, and with the booster its removable neighbours; null off the board.</summary>
    public List<int>? GetHitTileIndexList(int tileIndex, bool isBooster)
    {
        var tile = GetTile(tileIndex);
        if (tile is null)
        {
            return null;
        }

        var list = new List<int> { tile.Index };
        if (!isBooster || tile.brick is { isTrigger: true })
        {
            return list;
        }

        foreach (var offset in NeighbourOffsets(tile.x, width))
        {
            var n = GetTile(tileIndex + offset);
            if (n is null || !n.CanRemove() || list.Contains(n.Index))
            {
                continue;
            }

            list.Add(n.Index);
        }

        return list;
    }

    /// <summary>Empties every cell whose brick is crashed or marked to go, from the last index down.</summary>
    public void RemoveBricks(out List<int> removeBrickIndexList)
    {
        removeBrickIndexList = [];
        for (var i = tiles.Count - 1; i >= 0; i--)
        {
            var brick = tiles[i].brick;
            if (brick is not null && (brick.isRemove || brick.isWillRemove))
            {
                tiles[i].RemoveBrick();
                removeBrickIndexList.Add(i);
            }
        }
    }

    /// <summary>Takes the trigger bricks off the bottom row.</summary>
    public void RemoveTriggerBricks(out List<int> removeTriggerBrickIndexList)
    {
        removeTriggerBrickIndexList = [];
        for (var i = 0; i < width && i < tiles.Count; i++)
        {
            if (tiles[i].brick is { isTrigger: true })
            {
                tiles[i].RemoveBrick();
                removeTriggerBrickIndexList.Add(i);
            }
        }
    }

    /// <summary>
    /// The step-down: every movable brick, lowest first, drops one row, or further past passable bricks.
    /// Returns whether any brick moved, so a caller repeating the step-down knows when to stop.
    /// </summary>
    public bool MoveDown()
    {
        var moved = false;
        for (var i = width; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var brick = tile.brick;
            if (brick is null || tile.IsConnected() || !brick.CanMoveDown() || (brick.option is not null && !brick.option.CanMoveDown()))
            {
                continue;
            }

            var drop = FindDrop(i, brick);
            if (drop <= 0)
            {
                continue;
            }

            for (var r = 0; r < brick.height; r++)
            {
                for (var c = 0; c < brick.width; c++)
                {
                    var source = i + c + (r * width);
                    tiles[source].MoveDown(tiles[source - (drop * width)], drop);
                }
            }

            moved = true;
        }

        return moved;
    }

    /// <summary>The after-turn effect of every cell's brick, in index order.</summary>
    public void AfterEffect()
    {
        foreach (var tile in tiles)
        {
            tile.AfterEffect();
        }
    }

    /// <summary>Each brick once, every kind.</summary>
    public int GetAllBrickCount() => tiles.Count(t => t.brick is not null && !t.IsConnected());

    /// <summary>The greatest count among removable cells; 1 when there is none.</summary>
    public int GetMaxLife()
    {
        var max = 0;
        foreach (var tile in tiles)
        {
            if (tile.CanRemove())
            {
                max = Math.Max(max, tile.brick!.life);
            }
        }

        return Math.Max(1, max);
    }

    /// <summary>The mean count of all bricks, each once, rounded half to even; 1 on an empty board.</summary>
    public int GetAverageLife()
    {
        var sum = 0;
        var count = 0;
        foreach (var tile in tiles)
        {
            if (tile.brick is not null && !tile.IsConnected())
            {
                sum += tile.brick.life;
                count++;
            }
        }

        return count == 0 ? 1 : (int)MathF.Round((float)sum / count, MidpointRounding.ToEven);
    }

    public bool IsKeyLevel() => tiles.Exists(t => t.brick?.type == BRICK_TYPE.KEY);

    /// <summary>Scales every brick's colour to the highest removable count.</summary>
    public void SetBrickColor()
    {
        brickMaxLife = GetMaxLife();
        foreach (var tile in tiles)
        {
            if (tile.brick is { isRemove: false })
            {
                tile.brick.SetColor(brickMaxLife);
            }
        }
    }

    /// <summary>Every crashable brick that is not a trigger is crashed, hidden rows included.</summary>
    public bool IsClear() => tiles.TrueForAll(t => t.brick is null || !t.brick.CanCrash() || t.brick.isTrigger || t.brick.isRemove);

    /// <summary>A removable brick stands in the bottom row.</summary>
    public bool IsGameOver()
    {
        for (var i = 0; i < width && i < tiles.Count; i++)
        {
            if (tiles[i].CanRemove())
            {
                return true;
            }
        }

        return false;
    }

    public void SetUndoData()
    {
        foreach (var tile in tiles)
        {
            if (!tile.IsConnected())
            {
                tile.SetUndoData();
            }
        }
    }

    public void Undo()
    {
        foreach (var tile in tiles)
        {
            if (!tile.IsConnected())
            {
                tile.Undo();
            }
        }
    }

    private void LinkBricks()
    {
        foreach (var tile in tiles)
        {
            var brick = tile.brick;
            if (brick is null || tile.IsConnected())
            {
                continue;
            }

            for (var r = 0; r < brick.height; r++)
            {
                for (var c = 0; c < brick.width; c++)
                {
                    if (r == 0 && c == 0)
                    {
                        continue;
                    }

                    var covered = tile.index + c + (r * width);
                    if (tile.x + c >= width || covered >= tiles.Count)
                    {
                        Debugger.LogError($"TileController: the brick at {tile.index} reaches outside the board");
                        continue;
                    }

                    tiles[covered].SetConnected(tile);
                }
            }
        }
    }

    /// <summary>How many rows the brick anchored at <paramref name="i"/> drops now; 0 when it stays.</summary>
    private int FindDrop(int i, Brick brick)
    {
        var y = i / width;
        var drop = 1;
        var column = 0;
        while (column < brick.width)
        {
            var t = i + column - (drop * width);
            if (t < 0)
            {
                return 0;
            }

            var below = tiles[t].brick;
            if (below is null)
            {
                column++;
                continue;
            }

            if (!below.CanPass())
            {
                return 0;
            }

            // Land with the top row just below the passable brick, then look at every column again.
            var deeper = y + brick.height - (tiles[t].Index / width);
            if (deeper <= drop)
            {
                // Only a broken link could point here; stay rather than scan forever.
                return 0;
            }

            drop = deeper;
            column = 0;
        }

        // A tall brick lands on rows the scan above does not look at; never drop it onto another brick.
        for (var r = 0; r < brick.height; r++)
        {
            for (var c = 0; c < brick.width; c++)
            {
                var target = i + c + ((r - drop) * width);
                var occupant = tiles[target].brick;
                if (occupant is not null && !ReferenceEquals(occupant, brick))
                {
                    return 0;
                }
            }
        }

        return drop;
    }
}
