using Vane;

namespace Corvella;

/// <summary>
/// The endless mode's generator: a fresh board, then a new top line after every turn with counts and
/// special bricks that grow with the number of lines made.
/// </summary>
public class ClassicMode
{
    /// <summary>Rows of the generator tables.</summary>
    public const int maxLine = 14;

    /// <summary>Lines per table row.</summary>
    public const int changeTableValue = 10;

    private const string BestScoreKey = "CLASSICMODE_BEST_SCORE";
    private const int BoardWidth = 11;
    private const int BoardHeight = 15;
    private const int BoardVisibleHeight = 14;

    /// <summary>Ten brick counts per row.</summary>
    public int[][]? brickCountTable;

    /// <summary>Eleven brick types per row.</summary>
    public int[][]? brickTypeTable;

    /// <summary>Eleven item types per row; -1 is no item.</summary>
    public int[][]? itemTypeTable;

    /// <summary>The most bricks of a line whose count is doubled, per row.</summary>
    public int[]? dubleLifeCountTable;

    /// <summary>The shuffle bag of brick counts.</summary>
    public List<int>? brickCountList;

    /// <summary>The generator's random source; the game's shared one unless a test sets its own.</summary>
    public GameRandom? random;

    /// <summary>The best number of turns survived.</summary>
    public static int BestScore
    {
        get => Prefs.GetInt(BestScoreKey, 0);
        set => Prefs.SetInt(BestScoreKey, value);
    }

    private GameRandom Random => random ?? GameRandom.Shared;

    public void Init()
    {
        brickCountTable =
        [
            [2, 2, 3, 3, 4, 4, 5, 5, 6, 6],
            [2, 2, 3, 3, 4, 4, 5, 5, 6, 6],
            [2, 3, 4, 4, 5, 5, 6, 6, 7, 7],
            [3, 3, 4, 4, 5, 6, 6, 7, 7, 7],
            [3, 4, 4, 5, 6, 6, 6, 7, 7, 8],
            [4, 4, 5, 5, 6, 6, 7, 7, 7, 8],
            [5, 5, 6, 6, 7, 7, 7, 8, 8, 9],
            [5, 6, 6, 7, 7, 7, 7, 8, 8, 9],
            [6, 6, 6, 7, 7, 8, 8, 8, 8, 9],
            [6, 6, 6, 7, 7, 8, 8, 8, 8, 9],
            [6, 6, 7, 7, 8, 8, 8, 8, 9, 9],
            [6, 6, 7, 7, 8, 8, 8, 8, 9, 9],
            [6, 6, 7, 7, 8, 8, 8, 8, 9, 9],
            [6, 6, 7, 7, 8, 8, 8, 8, 9, 9],
        ];
        brickTypeTable =
        [
            Row(11, 100),
            Row(10, 100, 800),
            Row(10, 100, 800),
            Row(8, 100, 705, 800, 800),
            Row(9, 100, 800, 800),
            Row(7, 100, 700, 800, 800, 800),
            Row(7, 100, 702, 800, 800, 800),
            Row(6, 100, 705, 800, 800, 800, 800),
            Row(7, 100, 800, 800, 800, 800),
            Row(6, 100, 800, 800, 800, 800, 800),
            Row(5, 100, 800, 800, 800, 800, 800, 800),
            Row(3, 100, 700, 705, 800, 800, 800, 800, 800, 800),
            Row(5, 100, 800, 800, 800, 800, 800, 800),
            Row(3, 100, 702, 800, 800, 800, 800, 800, 800, 1400),
        ];

        // Row 7's items are the vertical and cross hit lines, as in the rows around it.
        itemTypeTable =
        [
            Items(10000),
            Items(10000, 10001),
            Items(10002, 14000),
            Items(10000),
            Items(10000, 13000, 14000),
            Items(10001, 10002),
            Items(10000, 14000),
            Items(10001, 10002),
            Items(10000, 14000),
            Items(10001, 10002, 13000),
            Items(10000, 14000),
            Items(10001, 10002),
            Items(10000, 14000),
            Items(10001, 10002, 13000),
        ];
        dubleLifeCountTable = [0, 0, 1, 1, 1, 2, 2, 2, 2, 3, 3];
    }

    public void Release()
    {
        brickCountTable = null;
        brickTypeTable = null;
        itemTypeTable = null;
        dubleLifeCountTable = null;
    }

    /// <summary>A fresh 11 x 15 board with lines 1 and 2 in the top visible and the hidden row.</summary>
    public Data.LevelData GetClassicModeLevelData()
    {
        brickCountList?.Clear();
        brickCountList = null;
        var tiles = new List<Data.TileData>(BoardWidth * BoardHeight);
        for (var i = 0; i < BoardWidth * BoardHeight; i++)
        {
            tiles.Add(new Data.TileData(new Data.BrickData()));
        }

        var row13 = GetNextBricks(BoardWidth, 1);
        var row14 = GetNextBricks(BoardWidth, 2);
        for (var c = 0; c < BoardWidth; c++)
        {
            tiles[(13 * BoardWidth) + c] = new Data.TileData(row13[c]);
            tiles[(14 * BoardWidth) + c] = new Data.TileData(row14[c]);
        }

        return new Data.LevelData
        {
            index = 0,
            width = BoardWidth,
            height = BoardHeight,
            visibleHeight = BoardVisibleHeight,
            ballCount = 1,
            type = 0,
            star1 = 0,
            star2 = 0,
            star3 = 0,
            tileList = tiles,
        };
    }

    /// <summary>A new line of <paramref name="width"/> cells, left to right, for line number <paramref name="downCount"/>.</summary>
    public Data.BrickData[] GetNextBricks(int width, int downCount)
    {
        if (brickCountTable is null)
        {
            // Asked for a line without a run set up (or after its end): build the tables rather than fail.
            Init();
        }

        var line = new Data.BrickData[Math.Max(0, width)];
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = new Data.BrickData(-1, 0, 0, 0, -1);
        }

        var free = Enumerable.Range(0, line.Length).ToList();
        if (free.Count == 0)
        {
            return line;
        }

        var rng = Random;
        Put(line, TakeColumn(free, rng), (int)BRICK_TYPE.ADD_BALL_1, 1);

        // Past the last table row a run keeps the last row's rules.
        var r = Math.Clamp(downCount / changeTableValue, 0, maxLine - 1);

        if (brickCountList is null || brickCountList.Count == 0)
        {
            brickCountList = [.. brickCountTable![r]];
        }

        var at = rng.Range(0, brickCountList.Count);
        var n = brickCountList[at];
        brickCountList.RemoveAt(at);

        var d = dubleLifeCountTable![Math.Min(r, dubleLifeCountTable.Length - 1)];
        if (d > 1)
        {
            d = rng.Range(1, d + 1);
        }

        var typeBag = new List<int>(brickTypeTable![r]);
        var s = 1;
        for (var k = 0; k < n && free.Count > 0; k++)
        {
            var pick = rng.Range(0, typeBag.Count);
            var type = typeBag[pick];
            if (type != (int)BRICK_TYPE.NORMAL_1x1)
            {
                typeBag.RemoveAt(pick);
                s++;
            }

            var life = GetLife(downCount);
            if (d > 0)
            {
                life *= 2;
                d--;
            }

            Put(line, TakeColumn(free, rng), type, life);
        }

        if (s > 2)
        {
            return line;
        }

        var itemBag = new List<int>(itemTypeTable![r]);
        for (var k = 0; k < 3 - s; k++)
        {
            var pick = rng.Range(0, itemBag.Count);
            var item = itemBag[pick];
            if (item == -1)
            {
                continue;
            }

            itemBag.RemoveAt(pick);

            // A full line has no room for the item; it is left out.
            if (free.Count > 0)
            {
                Put(line, TakeColumn(free, rng), item, GetLife(downCount));
            }
        }

        return line;
    }

    /// <summary>The count of one generated brick for line number <paramref name="downCount"/>.</summary>
    public int GetLife(int downCount)
    {
        if (downCount <= 5)
        {
            return downCount;
        }

        var low = downCount > 10 ? downCount - 1 : downCount;
        return Random.Range(low, downCount + 5);
    }

    private static int TakeColumn(List<int> free, GameRandom rng)
    {
        var at = rng.Range(0, free.Count);
        var column = free[at];
        free.RemoveAt(at);
        return column;
    }

    private static void Put(Data.BrickData[] line, int column, int type, int life) =>
        line[column] = new Data.BrickData(type, life, 0, 0, -1);

    private static int[] Row(int normals, int normal, params int[] specials)
    {
        var row = new List<int>(specials);
        row.AddRange(Enumerable.Repeat(normal, normals));
        return [.. row];
    }

    private static int[] Items(params int[] items)
    {
        var row = new List<int>(items);
        row.AddRange(Enumerable.Repeat(-1, 11 - items.Length));
        return [.. row];
    }
}
