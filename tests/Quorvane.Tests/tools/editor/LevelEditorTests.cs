/*
 * Checks the level editor's rules without a page, by giving it two doubles: one holds the text
 * fields, the other records the calls made to the board view. Rig joins them to an editor that
 * works in a scratch folder. Tests type values as text, call an editor operation, then look at the
 * tiles, the recorded view calls, the written files and the log. Typed text changes nothing until
 * an operation reads it, and several tests depend on that gap. The last tests send the shipped
 * levels through the editor and compare its palette with the brick factory.
 */
using System.Globalization;
using System.Text.Json;
using Corvella;
using LevelForge;
using QuorvaneTests.game.core.data;
using QuorvaneTests.LevelForge;
using Vane;

namespace QuorvaneTests.tools.editor;

/// <summary>The level editor's rules: its level files, board edits and cell operations.</summary>
public sealed class LevelEditorTests
{
    internal sealed class Texts : IEditorTexts
    {
        public Dictionary<string, string> Values { get; } = new();

        /// <summary>
        /// A field that was never typed or shown reads as empty text, not null, so a test needs to
        /// fill in only the fields it cares about.
        /// </summary>
        public string Read(string name) => Values.GetValueOrDefault(name, string.Empty);

        /// <summary>
        /// Writes to the same dictionary that Read uses, so a value the editor shows is also what
        /// it reads next, as with a real text field.
        /// </summary>
        public void Show(string name, string text) => Values[name] = text;
    }

    internal sealed class View : IEditorBoardView
    {
        /// <summary>
        /// Tests note this count before a refused operation and compare it afterwards, which proves
        /// that the board was not rebuilt, even with the same size.
        /// </summary>
        public int Builds { get; private set; }

        /// <summary>
        /// Cell indexes in the order they were redrawn. It keeps growing, so a test clears it just
        /// before the operation it measures.
        /// </summary>
        public List<int> Redrawn { get; } = new();

        public (int Width, int Height, int Visible, int Cells) Board { get; private set; }

        /// <summary>
        /// Stays null until the editor asks for the life input, so null means that the request was
        /// refused.
        /// </summary>
        public int? LifeInputAt { get; private set; }

        public int? VisibleLine { get; private set; }

        public void MakeBoard(int width, int height, int visibleHeight, IReadOnlyList<Tile> tiles)
        {
            Builds++;
            Board = (width, height, visibleHeight, tiles.Count);
        }

        public void RemoveBoard() => Board = default;

        public void UpdateTileView(int tileIndex, Tile tile) => Redrawn.Add(tileIndex);

        public void ShowInputLife(int tileIndex) => LifeInputAt = tileIndex;

        public void SetVisibleHeight(int visibleHeight) => VisibleLine = visibleHeight;
    }

    private sealed class Rig : IDisposable
    {
        private readonly GameTestHost _game = new();
        private readonly ScratchFolder _folder = new();

        public Rig()
        {
            // The two doubles are property initialisers and exist before this body runs. The data
            // folder is set before Initialize, so the editor works in the scratch folder from the
            // start.
            Editor = new LevelEditor(Texts, View) { dataFolder = _folder.Path };
            Editor.Initialize();
            // These texts are set after Initialize and give the 11 x 14 board, 154 cells, that
            // many tests count on. The ball count and the level number are left for each test to
            // type.
            foreach (var (name, value) in new[] { ("inputWidth", "11"), ("inputHeight", "14"), ("inputvisibleHeight", "14"), ("inputAuthor", "ana") })
            {
                Texts.Show(name, value);
            }
        }

        public Texts Texts { get; } = new();

        public View View { get; } = new();

        public LevelEditor Editor { get; }

        public string Folder => _folder.Path;

        public IReadOnlyList<LogEntry> Logs => _game.Log.Entries;

        public void Type(string input, string text) => Texts.Show(input, text);

        /// <summary>Writes the file of a level number as it is, folder and all.</summary>
        public string WriteFile(int levelNumber, string text)
        {
            var file = Editor.FileOf(levelNumber);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
            return file;
        }

        /// <summary>A new board with a brick of life (cell + 1) on every cell for which <paramref name="fill"/> holds.</summary>
        public void Fill(Func<int, bool> fill)
        {
            // NewBoard takes its size from the typed width and height, so a test that wants
            // another size must type it before calling Fill.
            Editor.NewBoard();
            for (var i = 0; i < Editor.tiles.Count; i++)
            {
                if (fill(i))
                {
                    Editor.SetBrick(i);
                    // Replaces the default life with one that names the cell, so a test can follow
                    // a brick when the board changes. It starts at 1, which leaves 0 free to stand
                    // for an empty cell in the assertions.
                    Editor.tiles[i].brick!.life = i + 1;
                }
            }
        }

        public void Dispose()
        {
            _folder.Dispose();
            _game.Dispose();
        }
    }

    [Fact]
    public void Saving_writes_the_numbered_file_under_the_level_folder_with_the_index_from_0_and_every_cell()
    {
        using var rig = new Rig();
        rig.Editor.NewBoard();
        // Typed after NewBoard, because NewBoard writes its own choice of number into this field.
        rig.Type("inputLevel", "3");
        rig.Editor.SetBrick(5);

        Assert.True(rig.Editor.SaveLevel());

        var file = Path.Combine(rig.Folder, "Data/text/MASTER/000_NORMAL/000_NORMAL/3.txt");
        Assert.Equal(file, rig.Editor.FileOf(3));
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        // The names are compared as a sequence, so the order of the properties in the file is
        // checked too.
        Assert.Equal(
            ["key", "author", "index", "type", "width", "height", "visibleHeight", "ballCount", "star1", "star2", "star3", "tiles"],
            root.EnumerateObject().Select(p => p.Name));
        // Level 3 is stored with index 2, and the 11 x 14 board gives 154 entries because empty
        // cells are written as well.
        Assert.Equal((2, 154, "ana"), (root.GetProperty("index").GetInt32(), root.GetProperty("tiles").GetArrayLength(), root.GetProperty("author").GetString()));
        var brick = root.GetProperty("tiles")[5].GetProperty("brickData");
        Assert.Equal(["type", "life", "moveRange", "rotDir", "option"], brick.EnumerateObject().Select(p => p.Name));
        Assert.Equal((100, 10), (brick.GetProperty("type").GetInt32(), brick.GetProperty("life").GetInt32()));
    }

    [Fact]
    public void A_size_typed_but_not_applied_is_not_saved_as_a_file_that_could_not_be_read_back()
    {
        using var rig = new Rig();
        rig.Editor.NewBoard();
        // The board still has 154 cells while the texts now say 12 x 14, which is 168. Saving
        // compares the two and refuses, since the size in the file would not match its cells.
        rig.Type("inputWidth", "12");

        Assert.False(rig.Editor.SaveLevel());

        Assert.False(File.Exists(rig.Editor.FileOf(1)));
        Assert.Contains(rig.Logs, e => e.Kind == LogKind.Error && e.Text.Contains("1.txt not saved: the board holds 154 cells, not 12 x 14", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number is the first gap, not one past the highest: files 1, 2 and 4 give 3. An empty
    /// folder gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 5)]
    [InlineData(new[] { 1, 2, 4 }, 3)]
    [InlineData(new int[0], 1)]
    public void A_new_board_takes_the_first_level_number_without_a_file(int[] present, int expected)
    {
        using var rig = new Rig();
        // This first board is there to be saved under each listed number; the second NewBoard call
        // is the one under test.
        rig.Editor.NewBoard();
        foreach (var n in present)
        {
            rig.Type("inputLevel", n.ToString(CultureInfo.InvariantCulture));
            rig.Editor.SaveLevel();
        }

        rig.Editor.NewBoard();

        Assert.Equal(expected, rig.Editor.levelIndex);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), rig.Texts.Read("inputLevel"));
        Assert.Equal(154, rig.Editor.tiles.Count);
        Assert.All(rig.Editor.tiles, t => Assert.Null(t.brick));
    }

    [Fact]
    public void Resizing_11x14_to_13x12_keeps_every_brick_of_the_kept_rows_where_it_was()
    {
        using var rig = new Rig();
        rig.Fill(_ => true);
        // Taken as a list of values now, because a lazy query would read the tiles after the
        // resize.
        var before = rig.Editor.tiles.Select(t => (t.x, t.y, t.brick!.life)).ToList();

        rig.Type("inputWidth", "13");
        rig.Type("inputHeight", "12");
        rig.Editor.ChangeBoard();

        var tiles = rig.Editor.tiles;
        Assert.Equal(13 * 12, tiles.Count);
        // Each tile's index and position must fit the new width. The brick at x 0, y 1 has life 12
        // and moves from index 11 to index 13.
        Assert.All(tiles.Select((t, i) => (t, i)), p => Assert.Equal((p.i, p.i % 13, p.i / 13), (p.t.index, p.t.x, p.t.y)));
        var kept = tiles.Where(t => t.brick is not null).Select(t => (t.x, t.y, t.brick!.life)).ToList();
        // Rows 12 and 13 are dropped, and both lists run row by row, so they can be compared in
        // order.
        Assert.Equal(before.Where(b => b.y < 12), kept);
        Assert.All(tiles.Where(t => t.x >= 11), t => Assert.Null(t.brick));
        // The visible height was 14 and may not exceed the board, so it drops to 12 both in the
        // editor and in its text field.
        Assert.Equal((12, "12"), (rig.Editor.visibleHeight, rig.Texts.Read("inputvisibleHeight")));
        Assert.Equal((13, 12, 12, 156), rig.View.Board);
    }

    [Fact]
    public void Narrowing_drops_the_right_columns_and_a_taller_board_gets_empty_rows_on_top()
    {
        using var rig = new Rig();
        rig.Type("inputWidth", "3");
        rig.Type("inputHeight", "2");
        rig.Fill(_ => true);

        rig.Type("inputWidth", "2");
        rig.Type("inputHeight", "3");
        rig.Editor.ChangeBoard();

        // The rows were 1 2 3 and 4 5 6. Width 2 drops 3 and 6, and the third row is added at the
        // end of the list, which is the top of the board.
        Assert.Equal([1, 2, 4, 5, 0, 0], rig.Editor.tiles.Select(t => t.brick?.life ?? 0));
    }

    /// <summary>
    /// Pressing the direction a brick already has leaves it alone, while the opposite one only
    /// clears it. From -1, pressing 1 twice therefore gives 0 and then 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1 }, new[] { 1 })]
    [InlineData(0, new[] { -1 }, new[] { -1 })]
    [InlineData(-1, new[] { 1, 1 }, new[] { 0, 1 })]
    [InlineData(1, new[] { -1, -1 }, new[] { 0, -1 })]
    [InlineData(1, new[] { 1 }, new[] { 1 })]
    public void Q_and_W_set_their_turn_on_a_brick_without_one_and_clear_any_other(int start, int[] presses, int[] after)
    {
        using var rig = new Rig();
        rig.Fill(i => i == 0);
        rig.Editor.tiles[0].brick!.rotationDirection = start;

        // Select is lazy, so the presses run one after another while the assertion walks the
        // sequence, each reading the turn just after its own press.
        var seen = presses.Select(d =>
        {
            rig.Editor.SetRotation(0, d);
            return rig.Editor.tiles[0].brick!.rotationDirection;
        });

        Assert.Equal(after, seen);
    }

    [Fact]
    public void Painting_a_kind_over_a_brick_keeps_its_life_turn_and_option_and_an_option_needs_a_brick()
    {
        using var rig = new Rig();
        rig.Fill(i => i == 0);
        var editor = rig.Editor;
        editor.SelectOption(OPTION_TYPE.CHAIN);
        editor.SetOption(0);
        // Cell 1 is empty, so the option has nothing to attach to. The SetBrick that follows
        // places nothing either, because an option is selected at that moment and not a brick
        // kind.
        editor.SetOption(1);
        editor.SetBrick(1);
        editor.SetRotation(0, -1);
        editor.SelectBrick(BRICK_TYPE.BOMB_CROSS);
        editor.SetBrick(0);

        var b = editor.tiles[0].brick!;
        // Life 1 is the value Fill gave cell 0. A newly made brick would have 10, so this shows
        // that the old brick was changed and not replaced.
        Assert.Equal((BRICK_TYPE.BOMB_CROSS, 1, -1, OPTION_TYPE.CHAIN), (b.type, b.life, b.rotationDirection, b.OptionType));
        Assert.Null(editor.tiles[1].brick);
        // Choosing a brick kind drops the chosen option, so the two choices are not active
        // together.
        Assert.Equal((BRICK_TYPE.BOMB_CROSS, OPTION_TYPE.NONE), (editor.selectBrickType, editor.selectOptionType));

        editor.RemoveOption(0);
        // Cell 1 is already empty; removing from it must simply do nothing.
        editor.RemoveBrick(1);
        Assert.Equal(OPTION_TYPE.NONE, editor.tiles[0].brick!.OptionType);
    }

    [Fact]
    public void After_a_row_is_added_below_a_life_copied_along_a_row_or_column_reaches_exactly_its_bricks()
    {
        using var rig = new Rig();
        rig.Type("inputWidth", "3");
        rig.Type("inputHeight", "2");
        rig.Fill(i => i != 4);
        // Three empty cells go in at the front of the list, so each old brick moves up by 3
        // indexes; the brick then set on cell 0 has the default life 10.
        rig.Editor.AddUnder();
        rig.Editor.SetBrick(0);
        Assert.Equal([10, 0, 0, 1, 2, 3, 4, 0, 6], rig.Editor.tiles.Select(t => t.brick?.life ?? 0));

        rig.View.Redrawn.Clear();
        // Cell 3 starts the middle row, so its life 1 goes to cells 4 and 5. The source cell is
        // redrawn along with them.
        rig.Editor.SetLifeHorizontal(3);
        Assert.Equal([10, 0, 0, 1, 1, 1, 4, 0, 6], rig.Editor.tiles.Select(t => t.brick?.life ?? 0));
        Assert.Equal([3, 4, 5], rig.View.Redrawn);

        rig.View.Redrawn.Clear();
        // Cell 8 is in column 2, with cells 2 and 5 below it. Cell 5 takes its life 6, while cell
        // 2 is empty and is neither filled nor redrawn.
        rig.Editor.SetLifeVertical(8);
        Assert.Equal([10, 0, 0, 1, 1, 6, 4, 0, 6], rig.Editor.tiles.Select(t => t.brick?.life ?? 0));
        Assert.Equal([5, 8], rig.View.Redrawn);
        // The lives 10, 1, 1, 6, 4 and 6 add up to 28 over 6 bricks; empty cells don't count in
        // the average.
        Assert.Equal((6, 28 / 6f), (rig.Editor.brickCount, rig.Editor.lifeAvg));
    }

    [Fact]
    public void The_life_input_opens_only_on_a_brick_and_the_all_life_input_takes_only_whole_numbers()
    {
        using var rig = new Rig();
        rig.Fill(i => i is 1 or 2);
        rig.Editor.ShowInputLife(0);
        Assert.Null(rig.View.LifeInputAt);
        rig.Editor.ShowInputLife(2);
        // SetLife takes no cell index: it writes to the cell for which the input was last opened,
        // here cell 2.
        rig.Editor.SetLife(42);
        Assert.Equal((2, 42), (rig.View.LifeInputAt, rig.Editor.tiles[2].brick!.life));

        // Text that is not a number is ignored, so cell 1 keeps the life 2 that Fill gave it.
        rig.Editor.OnEndEditAllLife("x");
        Assert.Equal(2, rig.Editor.tiles[1].brick!.life);
        rig.Editor.OnEndEditAllLife("7");
        Assert.Equal((7, 7), (rig.Editor.tiles[1].brick!.life, rig.Editor.tiles[2].brick!.life));
    }

    [Fact]
    public void The_level_type_cycles_and_play_takes_the_values_as_last_read()
    {
        using var rig = new Rig();
        rig.Type("inputBallCount", "5");
        rig.Editor.NewBoard();
        // The four steps run while the assertion reads the sequence, so the type stands at HARD,
        // stored as 1, when Play is called.
        var names = Enumerable.Range(0, 4).Select(_ =>
        {
            rig.Editor.NextLevelType();
            return rig.Texts.Read("textLevelType");
        });
        Assert.Equal(["HARD", "SUPERHARD", "NORMAL", "HARD"], names);

        // Typed after the last operation that reads the fields, so Play still returns 5. The index
        // is 0 because the new board took level number 1.
        rig.Type("inputBallCount", "9");
        var level = rig.Editor.Play();
        Assert.Equal((5, 1, 154, 0), (level.ballCount, level.type, level.tiles!.Count, level.index));
    }

    [Fact]
    public void Prev_stops_at_1_and_next_at_the_last_file()
    {
        using var rig = new Rig();
        rig.Editor.NewBoard();
        rig.Editor.SaveLevel();
        // Level 1 was saved with no ball count typed and is read back as 0, while level 2 gets 2.
        // The field's text thus shows which file was loaded.
        rig.Type("inputBallCount", "2");
        rig.Type("inputLevel", "2");
        rig.Editor.SaveLevel();

        rig.Editor.NextLevel();
        Assert.Equal(2, rig.Editor.levelIndex);
        rig.Editor.PrevLevel();
        // The second call is made at level 1 and must stay there instead of going to 0.
        rig.Editor.PrevLevel();
        Assert.Equal((1, "0"), (rig.Editor.levelIndex, rig.Texts.Read("inputBallCount")));
        rig.Editor.NextLevel();
        Assert.Equal((2, "2"), (rig.Editor.levelIndex, rig.Texts.Read("inputBallCount")));
    }

    /// <summary>
    /// One case for each stage of reading: text that is not JSON, 3 cells where 2 x 2 needs 4, and
    /// a width given as a string instead of a number.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not a JSON level file")]
    [InlineData("""{"width":2,"height":2,"tiles":[{},{},{}]}""", "3 cells for a 2 x 2 board (4 expected)")]
    [InlineData("""{"width":"2","height":1,"tiles":[{}]}""", "\"width\" is not a whole number")]
    public void A_file_that_is_not_a_level_is_refused_naming_it_and_the_board_stays(string text, string message)
    {
        using var rig = new Rig();
        rig.Fill(i => i == 0);
        var file = rig.WriteFile(7, text);
        // Noted after Fill, which has built a board itself, so a later difference could come only
        // from the load.
        var builds = rig.View.Builds;

        rig.Type("inputLevel", "7");
        rig.Editor.LoadLevel();

        Assert.Contains(rig.Logs, e => e.Kind == LogKind.Error && e.Text.Contains(file + ": ", StringComparison.Ordinal) && e.Text.Contains(message, StringComparison.Ordinal));
        Assert.Equal((154, builds), (rig.Editor.tiles.Count, rig.View.Builds));
        Assert.NotNull(rig.Editor.tiles[0].brick);
        // Painting after the refusal shows that the old board can still be edited and is not just
        // left on display.
        rig.Editor.SetBrick(1);
        Assert.NotNull(rig.Editor.tiles[1].brick);
    }

    /// <summary>
    /// A file over 1048576 bytes is refused by its size alone, so the 1000 x 1000 board gets that
    /// message and not one about its width. The 17 x 65 case shows that both faults are reported in
    /// one message.
    /// </summary>
    [Theory]
    [InlineData("endless", "larger than 1048576 bytes, not read")]
    [InlineData("board of 1000 x 1000", "larger than 1048576 bytes, not read")]
    [InlineData("board of 17 x 65", "width: 17 is more than 16; height: 65 is more than 64")]
    [InlineData("life beyond the board", "life: 100000 is more than 99999")]
    public void A_file_beyond_what_the_game_plays_is_refused_naming_it_and_the_board_stays(string fault, string message)
    {
        using var rig = new Rig();
        rig.Fill(i => i == 0);
        var file = rig.Editor.FileOf(7);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        QuorvaneTests.LevelForge.LevelFileTests.WriteHostileLevelFile(file, fault);
        var builds = rig.View.Builds;

        rig.Type("inputLevel", "7");
        rig.Editor.LoadLevel();

        Assert.Contains(rig.Logs, e => e.Kind == LogKind.Error && e.Text.Contains(file + ": ", StringComparison.Ordinal) && e.Text.Contains(message, StringComparison.Ordinal));
        Assert.Equal((154, builds), (rig.Editor.tiles.Count, rig.View.Builds));
    }

    /// <summary>
    /// The last two cases go just one past a limit, 16 for the width and 64 for the height, while
    /// the other side stays allowed.
    /// </summary>
    [Theory]
    [InlineData("1000", "1000")]
    [InlineData("17", "14")]
    [InlineData("11", "65")]
    public void A_size_typed_beyond_what_the_game_plays_is_not_built(string width, string height)
    {
        using var rig = new Rig();
        rig.Fill(_ => true);
        var builds = rig.View.Builds;

        rig.Type("inputWidth", width);
        rig.Type("inputHeight", height);
        rig.Editor.ChangeBoard();
        // NewBoard normally empties the cells, so the bricks checked below also prove that it
        // stopped before touching the board.
        rig.Editor.NewBoard();

        Assert.Equal((154, builds), (rig.Editor.tiles.Count, rig.View.Builds));
        Assert.All(rig.Editor.tiles, t => Assert.NotNull(t.brick));
        Assert.Contains(rig.Logs, e => e.Text.Contains("a board is at most 16 x 64, not " + width + " x " + height, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_brick_type_loads_as_an_empty_cell_with_a_warning()
    {
        using var rig = new Rig();
        rig.Editor.NewBoard();
        // The file leaves out the author, index, type and stars, and still loads. Its 2 x 1 board
        // replaces the 154 cells.
        rig.WriteFile(1, """
            {"width":2,"height":1,"visibleHeight":1,"ballCount":3,"tiles":[
              {"brickData":{"type":777,"life":3,"moveRange":0,"rotDir":0,"option":-1}},
              {"brickData":{"type":100,"life":4,"moveRange":0,"rotDir":0,"option":-1}}]}
            """);

        rig.Type("inputLevel", "1");
        rig.Editor.LoadLevel();

        // The unknown brick becomes an empty cell and the rest of the level is kept, so the brick
        // count below is 1.
        Assert.Equal([null, 4], rig.Editor.tiles.Select(t => t.brick?.life));
        Assert.Contains(rig.Logs, e => e.Kind == LogKind.Warning && e.Text.Contains("cell 0 (x 0, y 0): unknown brick type 777", StringComparison.Ordinal));
        Assert.Equal(("3", 1), (rig.Texts.Read("inputBallCount"), rig.Editor.brickCount));
    }

    [Fact]
    public void Every_shipped_level_loaded_and_saved_by_the_editor_gives_the_shipped_set_back_and_passes_validation()
    {
        using var rig = new Rig();
        var shipped = ShippedSets.Bytes("MASTER");
        var root = Corvella.DataBuilder.Deserialize<Data.Root>(shipped);
        LevelFolder.Write(root, Path.Combine(rig.Folder, "in"));
        var count = root.pack!.levels.Count;

        for (var n = 1; n <= count; n++)
        {
            // The path is switched twice for each level, so every file is read from "in" and saved
            // to "out" and the source files stay as written.
            rig.Type("inputPath", "/in/");
            rig.Type("inputLevel", n.ToString(CultureInfo.InvariantCulture));
            rig.Editor.LoadLevel();
            rig.Type("inputPath", "/out/");
            Assert.True(rig.Editor.SaveLevel());
        }

        // The editor saves level files and not the set file that goes with them, so this is copied
        // across before the folder is read as a set.
        File.Copy(Path.Combine(rig.Folder, "in", SetFile.FileName), Path.Combine(rig.Folder, "out", SetFile.FileName));
        var again = LevelFolder.Read(Path.Combine(rig.Folder, "out"));
        Assert.Empty(SetValidator.Validate(again));
        // Compares bytes, so any value lost or changed by a load and save would show up here.
        Assert.Equal(shipped, SetWriter.Write(again));
        // The "or" belongs to the pattern and binds tighter than "&&", so both errors and warnings
        // count only if their text starts with "EditPage".
        Assert.DoesNotContain(rig.Logs, e => e.Kind is LogKind.Error or LogKind.Warning && e.Text.StartsWith("EditPage", StringComparison.Ordinal));
    }

    [Fact]
    public void The_palette_offers_every_kind_the_brick_factory_makes_and_every_option()
    {
        // Tries each number from -1 to 19998 and keeps those for which the factory returns a
        // brick. The result is in rising order, so the palette must list its kinds in that order
        // too.
        var made = Enumerable.Range(-1, 20000).Where(t => Quorvane.CreateBrick(new Data.BrickData(t, 1, 0, 0, -1)) is not null);
        Assert.Equal(made, EditorPalette.BrickKinds.Select(k => (int)k));
        Assert.Equal(Enum.GetValues<OPTION_TYPE>().Where(o => o != OPTION_TYPE.NONE), EditorPalette.Options);

        // A name matches either a brick kind or an option, and the other result is set to NONE. An
        // unknown name returns false.
        Assert.True(EditorPalette.TryParse("CHAIN", out var b, out var o));
        Assert.Equal((BRICK_TYPE.NONE, OPTION_TYPE.CHAIN), (b, o));
        Assert.True(EditorPalette.TryParse("NORMAL_1x1", out b, out o));
        Assert.Equal((BRICK_TYPE.NORMAL_1x1, OPTION_TYPE.NONE), (b, o));
        Assert.False(EditorPalette.TryParse("KEY", out _, out _));
    }
}
