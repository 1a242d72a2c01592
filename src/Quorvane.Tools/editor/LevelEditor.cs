using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The level editor's rules: one level being edited as a list of board cells plus its values, its level files,
/// and every edit. The editor page shows it; the board view calls the cell operations with a cell index.
/// Cell i lies at column i mod <see cref="width"/> and row i div <see cref="width"/>, row 0 at the bottom.
/// </summary>
public sealed class LevelEditor
{
    public const string DefaultAuthor = "orsvelde";

    private readonly IEditorTexts _texts;
    private readonly IEditorBoardView _view;

    public LevelEditor(IEditorTexts texts, IEditorBoardView view)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        path = "/Data/text/" + Director.dataNames[0] + "/000_NORMAL/000_NORMAL/";
    }

    public int ballCount;
    public int star1Score;
    public int star2Score;
    public int star3Score;
    public int width = 11;
    public int height = 14;
    public int visibleHeight = 14;
    public string? author = DefaultAuthor;

    /// <summary>Folder of the level files under the data folder, with its slashes.</summary>
    public string path;

    /// <summary>Level number of the file being edited, from 1.</summary>
    public int levelIndex = 1;

    /// <summary>A <see cref="LEVEL_TYPE"/> value.</summary>
    public int levelType;

    public BRICK_TYPE selectBrickType = BRICK_TYPE.NORMAL_1x1;
    public OPTION_TYPE selectOptionType = OPTION_TYPE.NONE;

    /// <summary>The last level read from a file or built for saving or playing.</summary>
    public Data.LevelData? currLevelData;

    public readonly List<Tile> tiles = new();

    /// <summary>The cell whose life is being typed in.</summary>
    public int tileIndex;

    /// <summary>Cells holding the main cell of a brick that is not a trigger.</summary>
    public int brickCount;

    /// <summary>The mean life of those bricks; not a number when there is none.</summary>
    public float lifeAvg;

    /// <summary>The data folder the level folder lies in; the application's when not set.</summary>
    public string? dataFolder;

    /// <summary>The file of a level number: data folder + path + number + ".txt".</summary>
    public string FileOf(int levelNumber) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}.txt", dataFolder ?? Application.DataPath, path, levelNumber);

    public void Initialize()
    {
        SelectBrick(BRICK_TYPE.NORMAL_1x1);
        _texts.Show("inputPath", path);
        _texts.Show("inputLevel", Inv(levelIndex));
    }

    public void Release()
    {
        tiles.Clear();
        _view.RemoveBoard();
    }

    public void SelectBrick(BRICK_TYPE brickType)
    {
        selectBrickType = brickType;
        selectOptionType = OPTION_TYPE.NONE;
    }

    public void SelectOption(OPTION_TYPE optionType)
    {
        selectOptionType = optionType;
        selectBrickType = BRICK_TYPE.NONE;
    }

    /// <summary>Reads the number inputs (a text that is not a whole number reads as 0), the author and the path.</summary>
    public void UpdateValues()
    {
        ballCount = Number("inputBallCount");
        star1Score = Number("inputStar1");
        star2Score = Number("inputStar2");
        star3Score = Number("inputStar3");
        width = Number("inputWidth");
        height = Number("inputHeight");
        visibleHeight = Number("inputvisibleHeight");
        levelIndex = Number("inputLevel");
        author = _texts.Read("inputAuthor");
        path = _texts.Read("inputPath");
    }

    /// <summary>Loads the file of the level number typed in; a missing or unreadable file leaves the board as it was.</summary>
    public void LoadLevel()
    {
        UpdateValues();
        var file = FileOf(levelIndex);
        if (File.Exists(file))
        {
            Load(file);
        }

        UpdateEditorValue();
    }

    private void Load(string file)
    {
        var problems = new List<string>();
        Data.LevelData level;
        try
        {
            level = EditorLevelJson.Read(BoundedFile.ReadAllText(file, LevelLimits.MaxLevelFileBytes), file, problems);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("EditPage: not loaded, the board stays as it was: " + e.Message);
            return;
        }

        foreach (var problem in problems)
        {
            Log.Warning("EditPage: " + problem);
        }

        Release();
        author = level.author;
        levelType = level.type;
        width = level.width;
        height = level.height;
        visibleHeight = level.visibleHeight;
        ballCount = level.ballCount;
        star1Score = level.star1;
        star2Score = level.star2;
        star3Score = level.star3;
        var cells = level.tiles ?? [];
        for (var i = 0; i < cells.Count; i++)
        {
            tiles.Add(new Tile(i, i % width, i / width, visibleHeight, cells[i]));
        }

        currLevelData = level;
        _texts.Show("inputAuthor", author ?? string.Empty);
        _texts.Show("inputBallCount", Inv(ballCount));
        _texts.Show("inputStar1", Inv(star1Score));
        _texts.Show("inputStar2", Inv(star2Score));
        _texts.Show("inputStar3", Inv(star3Score));
        _texts.Show("inputWidth", Inv(width));
        _texts.Show("inputHeight", Inv(height));
        _texts.Show("inputvisibleHeight", Inv(visibleHeight));
        ShowLevelType();
        _view.SetVisibleHeight(visibleHeight);
        _view.MakeBoard(width, height, visibleHeight, tiles);
    }

    /// <summary>
    /// Writes the level as typed to the file of its number, making the folder when it is missing; refused when the
    /// board does not hold width x height cells.
    /// </summary>
    public bool SaveLevel()
    {
        UpdateValues();
        var file = FileOf(levelIndex);
        if (tiles.Count != (long)width * height)
        {
            // Such a file could not be read back: the size typed is not the board's until it is changed.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "EditPage: {0} not saved: the board holds {1} cells, not {2} x {3}; change the board size first", file, tiles.Count, width, height));
            return false;
        }

        var level = SetCurrLevelData();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, EditorLevelJson.Write(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("EditPage: " + file + " not saved: " + e.Message);
            return false;
        }

        Log.Info("EditPage: saved " + file);
        return true;
    }

    /// <summary>The level of the page's values as last read, one cell per board cell.</summary>
    public Data.LevelData SetCurrLevelData()
    {
        var values = new LevelValues(author, levelIndex - 1, levelType, width, height, visibleHeight, ballCount, star1Score, star2Score, star3Score);
        currLevelData = EditorLevelJson.Compose(values, tiles.Select(t => t.brick is { } b ? Record(b) : null));
        return currLevelData;
    }

    /// <summary>The first level number, from 1, whose file does not exist.</summary>
    public int GetLastLevelIndex()
    {
        var n = 1;
        while (File.Exists(FileOf(n)))
        {
            n++;
        }

        return n;
    }

    public void NewBoard()
    {
        levelIndex = GetLastLevelIndex();
        _texts.Show("inputLevel", Inv(levelIndex));
        UpdateValues();
        EmptyBoard();
    }

    public void ClearBoard() => EmptyBoard();

    public void ChangeBoard()
    {
        int oldWidth = width, oldHeight = height;
        if (!HasBoard("change the board size"))
        {
            UpdateValues();
            return;
        }

        UpdateValues();
        if (SizeRefused())
        {
            (width, height) = (oldWidth, oldHeight);
            return;
        }

        if (width > oldWidth)
        {
            for (var row = 0; row < oldHeight; row++)
            {
                tiles.InsertRange((row * width) + oldWidth, EmptyCells(width - oldWidth));
            }
        }
        else if (width < oldWidth)
        {
            for (var row = oldHeight - 1; row >= 0; row--)
            {
                tiles.RemoveRange((row * oldWidth) + width, oldWidth - width);
            }
        }

        if (height > oldHeight)
        {
            tiles.AddRange(EmptyCells(width * (height - oldHeight)));
        }
        else if (height < oldHeight)
        {
            tiles.RemoveRange(width * height, width * (oldHeight - height));
            LowerVisibleHeight();
        }

        Rebuild();
    }

    /// <summary>One more row of empty cells at the bottom.</summary>
    public void AddUnder()
    {
        if (!HasBoard("add a row"))
        {
            return;
        }

        if (height >= LevelLimits.MaxHeight)
        {
            Log.Warning("EditPage: a board has at most " + Inv(LevelLimits.MaxHeight) + " rows");
            return;
        }

        height++;
        _texts.Show("inputHeight", Inv(height));
        tiles.InsertRange(0, EmptyCells(width));
        Rebuild();
    }

    /// <summary>Drops the bottom row.</summary>
    public void RemoveUnder()
    {
        if (height == 0 || !HasBoard("remove a row"))
        {
            return;
        }

        height--;
        _texts.Show("inputHeight", Inv(height));
        tiles.RemoveRange(0, width);
        LowerVisibleHeight();
        Rebuild();
    }

    public void PrevLevel()
    {
        if (levelIndex > 1)
        {
            levelIndex--;
        }

        _texts.Show("inputLevel", Inv(levelIndex));
        LoadLevel();
    }

    public void NextLevel()
    {
        if (!File.Exists(FileOf(levelIndex + 1)))
        {
            return;
        }

        levelIndex++;
        _texts.Show("inputLevel", Inv(levelIndex));
        LoadLevel();
    }

    /// <summary>NORMAL, HARD, SUPERHARD, then NORMAL again.</summary>
    public void NextLevelType()
    {
        levelType = levelType >= (int)LEVEL_TYPE.SUPERHARD ? 0 : levelType + 1;
        ShowLevelType();
    }

    /// <summary>The level to play: the values as last read, the inputs not read again.</summary>
    public Data.LevelData Play() => SetCurrLevelData();

    public void SetBrick(int tileIndex)
    {
        if (Cell(tileIndex) is not { } tile)
        {
            return;
        }

        var record = new Data.BrickData((int)selectBrickType, 10, 0, 0, -1);
        if (tile.brick is { } old)
        {
            var kind = selectBrickType == BRICK_TYPE.NONE ? (int)old.type : (int)selectBrickType;
            record = new Data.BrickData(kind, old.life, old.moveRange, old.rotationDirection, (int)old.OptionType);
        }

        Replace(tile, record);
        Changed(tileIndex);
    }

    public void RemoveBrick(int tileIndex)
    {
        if (Cell(tileIndex) is not { } tile)
        {
            return;
        }

        tile.RemoveBrick();
        Changed(tileIndex);
    }

    public void SetOption(int tileIndex)
    {
        if (Cell(tileIndex) is not { brick: { } b } tile)
        {
            return;
        }

        Replace(tile, new Data.BrickData((int)b.type, b.life, b.moveRange, b.rotationDirection, (int)selectOptionType));
        Changed(tileIndex);
    }

    public void RemoveOption(int tileIndex)
    {
        if (Cell(tileIndex) is not { brick: { } b } tile)
        {
            return;
        }

        Replace(tile, new Data.BrickData((int)b.type, b.life, b.moveRange, b.rotationDirection, -1));
        Changed(tileIndex);
    }

    /// <summary>Q (+1) and W (-1): an unrotated brick takes the direction, a rotated one goes back to 0.</summary>
    public void SetRotation(int tileIndex, int rotationDirection)
    {
        if (Cell(tileIndex) is not { brick: { } b } || b.rotationDirection == rotationDirection)
        {
            return;
        }

        b.rotationDirection = b.rotationDirection == 0 ? rotationDirection : 0;
        Changed(tileIndex);
    }

    public void ShowInputLife(int tileIndex)
    {
        if (Cell(tileIndex) is not { brick: not null })
        {
            return;
        }

        this.tileIndex = tileIndex;
        _view.ShowInputLife(tileIndex);
    }

    /// <summary>The brick of the cell whose life input is open gets <paramref name="life"/>.</summary>
    public void SetLife(int life)
    {
        if (Cell(tileIndex) is not { brick: { } b })
        {
            return;
        }

        b.life = life;
        Changed(tileIndex);
    }

    /// <summary>Every brick of the cell's row gets its brick's life.</summary>
    public void SetLifeHorizontal(int tileIndex) => CopyLife(tileIndex, static (a, b) => a.y == b.y);

    /// <summary>Every brick of the cell's column gets its brick's life.</summary>
    public void SetLifeVertical(int tileIndex) => CopyLife(tileIndex, static (a, b) => a.x == b.x);

    /// <summary>The all-bricks life input: a whole number becomes every brick's life.</summary>
    public void OnEndEditAllLife(string text)
    {
        if (!TryNumber(text, out var life))
        {
            return;
        }

        foreach (var tile in tiles.Where(t => t.brick is not null))
        {
            tile.brick!.life = life;
            _view.UpdateTileView(tile.index, tile);
        }

        UpdateEditorValue();
    }

    /// <summary>The visible-height input: a whole number moves the visible line (the board is not rebuilt).</summary>
    public void OnEndEditVisibleHeight(string text)
    {
        if (!TryNumber(text, out var rows))
        {
            return;
        }

        visibleHeight = rows;
        _view.SetVisibleHeight(rows);
    }

    /// <summary>The statistics: bricks that count for the clear, and their mean life.</summary>
    public void UpdateEditorValue()
    {
        var counted = tiles.Where(t => t.brick is { isTrigger: false } && !t.IsConnected()).ToList();
        brickCount = counted.Count;
        lifeAvg = counted.Sum(t => t.brick!.life) / (float)brickCount;
    }

    private void CopyLife(int tileIndex, Func<Tile, Tile, bool> sameLine)
    {
        if (Cell(tileIndex) is not { brick: { } b } source)
        {
            return;
        }

        foreach (var tile in tiles.Where(t => t.brick is not null && sameLine(t, source)))
        {
            tile.brick!.life = b.life;
            _view.UpdateTileView(tile.index, tile);
        }

        UpdateEditorValue();
    }

    private static Data.BrickData Record(Brick b) => new((int)b.type, b.life, b.moveRange, b.rotationDirection, (int)b.OptionType);

    private static void Replace(Tile tile, Data.BrickData record)
    {
        tile.brick?.Release();
        tile.brick = Quorvane.CreateBrick(record);
    }

    private Tile? Cell(int index) => index >= 0 && index < tiles.Count ? tiles[index] : null;

    private void Changed(int tileIndex)
    {
        _view.UpdateTileView(tileIndex, tiles[tileIndex]);
        UpdateEditorValue();
    }

    private void EmptyBoard()
    {
        if (SizeRefused())
        {
            return;
        }

        tiles.Clear();
        tiles.AddRange(EmptyCells(width * height));
        Rebuild();
    }

    // A size typed in beyond what the game plays is not built: the board could not be drawn or saved.
    private bool SizeRefused()
    {
        if (width < 0 || height < 0)
        {
            Log.Warning("EditPage: a board cannot have a negative size");
            return true;
        }

        if (width > LevelLimits.MaxWidth || height > LevelLimits.MaxHeight)
        {
            Log.Warning("EditPage: a board is at most " + Inv(LevelLimits.MaxWidth) + " x " + Inv(LevelLimits.MaxHeight) + ", not " + Inv(width) + " x " + Inv(height));
            return true;
        }

        return false;
    }

    private bool HasBoard(string what)
    {
        if (width >= 0 && height >= 0 && tiles.Count == width * height)
        {
            return true;
        }

        Log.Warning("EditPage: no board to " + what + " on: make a new board or load a level first");
        return false;
    }

    private void LowerVisibleHeight()
    {
        if (height < visibleHeight)
        {
            visibleHeight = height;
            _texts.Show("inputvisibleHeight", Inv(visibleHeight));
        }
    }

    private List<Tile> EmptyCells(int count) => Enumerable.Range(0, count).Select(_ => new Tile(0, 0, 0, visibleHeight, null)).ToList();

    /// <summary>Renumbers the cells from their positions and builds the board view again.</summary>
    private void Rebuild()
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            t.index = i;
            t.x = width > 0 ? i % width : 0;
            t.y = width > 0 ? i / width : 0;
            t.isVisible = t.y < visibleHeight;
        }

        _view.RemoveBoard();
        _view.MakeBoard(width, height, visibleHeight, tiles);
        UpdateEditorValue();
    }

    private void ShowLevelType() => _texts.Show("textLevelType", ((LEVEL_TYPE)levelType).ToString());

    private int Number(string input) => TryNumber(_texts.Read(input), out var n) ? n : 0;

    private static bool TryNumber(string? text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);
}
