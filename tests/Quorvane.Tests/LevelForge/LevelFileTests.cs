/*
 * Runs the level tool's `convert`, `write` and `generate` commands on files in a scratch folder,
 * and reads one editor file directly through EditorLevelFile.Read. The command tests share one
 * path: put the input in a ScratchFolder, call ForgeFixtures.Run, then check the exit code and the
 * files or stderr text it leaves. A refusal is exit code 1 with a message that names the file and
 * the fault. WriteHostileLevelFile builds the bad files by fault name, so its cases must match the
 * rows of HostileFiles.
 */
using Corvella;
using LevelForge;
using QuorvaneTests.game.core.data;

namespace QuorvaneTests.LevelForge;

public class LevelFileTests
{
    [Fact]
    public void Convert_to_level_files_and_back_gives_the_same_set()
    {
        using var tmp = new ScratchFolder();
        var original = tmp.File("in.bin");
        var again = tmp.File("out.bin");
        File.WriteAllBytes(original, ShippedSets.Bytes("MASTER"));
        var files = tmp.File("levels");

        Assert.Equal(0, ForgeFixtures.Run("convert", original, files).Code);
        // Level files are named by level number without padding, so level 200 lands in 200.txt.
        Assert.True(File.Exists(Path.Combine(files, "200.txt")));
        Assert.Equal(0, ForgeFixtures.Run("convert", files, again).Code);

        // Comparing bytes rather than objects also catches a change in field order or in how a
        // missing value is stored.
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(again));
    }

    [Fact]
    public void Convert_refuses_a_set_whose_level_could_write_over_a_save_naming_the_level_and_writes_nothing()
    {
        using var tmp = new ScratchFolder();
        var root = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER"));
        // levels[2] is level 3 in messages, which count from 1. Two faults go into the same level
        // because both must be reported together.
        root.pack!.levels[2].key = "wallet_inventory";
        root.pack.levels[2].ballCount = int.MaxValue;
        var set = tmp.File("in.bin");
        File.WriteAllBytes(set, SetWriter.Write(root));

        var (code, _, stderr) = ForgeFixtures.Run("convert", set, tmp.File("levels"));

        Assert.Equal(1, code);
        Assert.Contains("in.bin: level 3: key: \"wallet_inventory\" is not a level key (DATA_LEVEL_0001); ballCount: 2147483647 is outside 1 to 999",
            stderr, StringComparison.Ordinal);
        // The target folder itself must be absent, so the set has to be checked before the folder
        // is made.
        Assert.False(Directory.Exists(tmp.File("levels")));
    }

    /// <summary>
    /// Pairs a fault name with text that stderr must contain. A file with two faults, such as the
    /// 17 x 65 board, must have both in one message.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "endless", "1.txt: larger than 1048576 bytes, not read" },
        { "board of 1000 x 1000", "1.txt: larger than 1048576 bytes, not read" },
        { "board of 17 x 65", "1.txt: width: 17 is more than 16; height: 65 is more than 64" },
        { "key of the wallet", "1.txt: key: \"wallet_inventory\" is not a level key" },
        { "life beyond the board", "1.txt: cell 0 (x 0, y 0): life: 100000 is more than 99999" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Convert_refuses_a_level_file_beyond_what_the_game_plays_naming_the_file(string fault, string expected)
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("1.txt");
        WriteHostileLevelFile(file, fault);

        var (code, _, stderr) = ForgeFixtures.Run("convert", tmp.Path, tmp.File("out.bin"));

        Assert.Equal(1, code);
        Assert.Contains(expected, stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(tmp.File("out.bin")));
    }

    /// <summary>A level file made hostile: a link to an endless device, a board too large, a save's key, a huge life.</summary>
    internal static void WriteHostileLevelFile(string file, string fault)
    {
        // The key is pasted in raw, so callers pass null or a string with its own quotes. Cell 0
        // alone holds a brick and the rest are {}. At 1000 x 1000 that makes a million cells of
        // about three characters with their commas, near 3,000,000 bytes, so the byte limit
        // refuses the file rather than the width rule.
        string Level(int width, int height, string key, int life) =>
            "{\"key\":" + key + ",\"width\":" + width + ",\"height\":" + height + ",\"visibleHeight\":2,\"ballCount\":3,\"star1\":1,\"star2\":2,\"star3\":3,\"tiles\":["
            + string.Join(",", Enumerable.Range(0, width * height).Select(i => i == 0
                ? "{\"brickData\":{\"type\":100,\"life\":" + life + ",\"moveRange\":0,\"rotDir\":0,\"option\":-1}}"
                : "{}")) + "]}";
        switch (fault)
        {
            // The device has no end, so this row finishes only if the reader stops at its byte
            // limit instead of reading the file whole.
            case "endless": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "board of 1000 x 1000": File.WriteAllText(file, Level(1000, 1000, "null", 1)); break;
            // 1105 cells take a few thousand bytes, well under the byte limit, so here the board
            // limits must do the refusing. Both sides are one over.
            case "board of 17 x 65": File.WriteAllText(file, Level(17, 65, "null", 1)); break;
            case "key of the wallet": File.WriteAllText(file, Level(2, 2, "\"wallet_inventory\"", 1)); break;
            // One above the highest accepted life, 99999.
            case "life beyond the board": File.WriteAllText(file, Level(2, 2, "null", 100_000)); break;
            // A fault name with no case fails the test instead of leaving it to run without a
            // file.
            default: throw new ArgumentOutOfRangeException(nameof(fault), fault);
        }
    }

    [Fact]
    public void An_editor_file_reads_as_the_level_it_describes()
    {
        // As the editor saves it: no key, empty cells as null or type -1.
        const string json = """
            {
              "key": null, "author": "ana", "index": 2, "type": 1, "width": 2, "height": 2, "visibleHeight": 2,
              "ballCount": 5, "star1": 10, "star2": 20, "star3": 30,
              "tiles": [
                { "brickData": { "type": 100, "life": 7, "moveRange": 0, "rotDir": -1, "option": 200 } },
                { "brickData": null },
                { },
                { "brickData": { "type": -1, "life": 10, "moveRange": 0, "rotDir": 0, "option": -1 } }
              ]
            }
            """;
        // The key in the file is null, so it is built from the number passed in: 3 gives
        // DATA_LEVEL_0003. The index still comes from the file.
        var level = EditorLevelFile.Read(json, "3.txt", 3);

        Assert.Equal(("DATA_LEVEL_0003", "ana", 2, 1, 5), (level.key, level.author, level.index, level.type, level.ballCount));
        var b = level.tiles![0].brickData!;
        Assert.Equal((100, 7, -1, 200), (b.type, b.life, b.rotDir, b.option));
        // Three ways of writing an empty cell end up the same: a null brickData, a missing one,
        // and type -1, whose life of 10 is dropped.
        Assert.All(level.tiles.Skip(1), t => Assert.Null(t.brickData));
    }

    /// <summary>
    /// Type 0 is unknown just as 777 is; it is not another way of writing an empty cell, as -1 is.
    /// </summary>
    [Theory]
    [InlineData("0", "cell 3 (x 1, y 1): unknown brick type 0")]
    [InlineData("777", "cell 3 (x 1, y 1): unknown brick type 777")]
    public void An_unknown_brick_type_is_refused_naming_the_cell(string type, string expected)
    {
        using var tmp = new ScratchFolder();
        var folder = tmp.Path;
        // The bad brick is cell 3 of a board two cells wide, so the message must give x = 3 % 2 =
        // 1 and y = 3 / 2 = 1.
        var cells = string.Join(",", Enumerable.Range(0, 4).Select(i => i == 3
            ? "{\"brickData\":{\"type\":" + type + ",\"life\":3,\"moveRange\":0,\"rotDir\":0,\"option\":-1}}"
            : "{\"brickData\":null}"));
        File.WriteAllText(Path.Combine(folder, "1.txt"),
            "{\"width\":2,\"height\":2,\"visibleHeight\":2,\"ballCount\":3,\"star1\":1,\"star2\":2,\"star3\":3,\"tiles\":[" + cells + "]}");

        var (code, _, stderr) = ForgeFixtures.Run("write", folder, Path.Combine(folder, "out.bin"));

        Assert.Equal(1, code);
        Assert.Contains("1.txt: " + expected, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Generate_makes_a_valid_set_the_same_for_the_same_seed()
    {
        using var tmp = new ScratchFolder();
        var first = tmp.File("one.bin");
        var second = tmp.File("two.bin");
        // The two runs get separate folders and set files, so the second cannot pass by picking up
        // what the first left.
        Assert.Equal(0, ForgeFixtures.Run("generate", "--seed", "9", "--out", tmp.File("a"), "--bin", first).Code);
        Assert.Equal(0, ForgeFixtures.Run("generate", "--seed", "9", "--out", tmp.File("b"), "--bin", second).Code);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));

        var root = DataBuilder.Deserialize<Data.Root>(File.ReadAllBytes(first));
        var levels = root.pack!.levels;
        // The load check at the end relies on this count: Average throws on an empty sequence, and
        // Skip(180) must leave levels to average.
        Assert.True(levels.Count >= 200);
        // The sorted distinct types must be exactly these three, so a missing type fails as well
        // as an extra one.
        Assert.Equal([0, 1, 2], levels.Select(l => l.type).Distinct().Order());

        var packs = root.ballPacks!;
        Assert.True(packs.Count >= 6);
        Assert.All(packs, p => Assert.Equal(6, p.balls!.Count));
        // Stored order must equal sorted order, and the next check bars repeats; together they
        // make openLevel rise strictly from pack to pack.
        Assert.Equal(packs.Select(p => p.openLevel).Order(), packs.Select(p => p.openLevel));
        Assert.Equal(packs.Count, packs.Select(p => p.openLevel).Distinct().Count());

        // Harder later: more life to crash per ball.
        static double Load(Data.LevelData l) => l.tiles!.Sum(t => t.brickData?.life ?? 0) / (double)l.ballCount;
        // Load is total brick life per ball: 60 life and 5 balls give 12. Levels from the 181st on
        // must average more than three times the first twenty.
        Assert.True(levels.Skip(180).Average(Load) > 3 * levels.Take(20).Average(Load));
    }
}
