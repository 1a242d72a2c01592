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
        Assert.True(File.Exists(Path.Combine(files, "200.txt")));
        Assert.Equal(0, ForgeFixtures.Run("convert", files, again).Code);

        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(again));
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
        var level = EditorLevelFile.Read(json, "3.txt", 3);

        Assert.Equal(("DATA_LEVEL_0003", "ana", 2, 1, 5), (level.key, level.author, level.index, level.type, level.ballCount));
        var b = level.tiles![0].brickData!;
        Assert.Equal((100, 7, -1, 200), (b.type, b.life, b.rotDir, b.option));
        Assert.All(level.tiles.Skip(1), t => Assert.Null(t.brickData));
    }

    [Theory]
    [InlineData("0", "cell 3 (x 1, y 1): unknown brick type 0")]
    [InlineData("777", "cell 3 (x 1, y 1): unknown brick type 777")]
    public void An_unknown_brick_type_is_refused_naming_the_cell(string type, string expected)
    {
        using var tmp = new ScratchFolder();
        var folder = tmp.Path;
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
        Assert.Equal(0, ForgeFixtures.Run("generate", "--seed", "9", "--out", tmp.File("a"), "--bin", first).Code);
        Assert.Equal(0, ForgeFixtures.Run("generate", "--seed", "9", "--out", tmp.File("b"), "--bin", second).Code);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));

        var root = DataBuilder.Deserialize<Data.Root>(File.ReadAllBytes(first));
        var levels = root.pack!.levels;
        Assert.True(levels.Count >= 200);
        Assert.Equal([0, 1, 2], levels.Select(l => l.type).Distinct().Order());

        var packs = root.ballPacks!;
        Assert.True(packs.Count >= 6);
        Assert.All(packs, p => Assert.Equal(6, p.balls!.Count));
        Assert.Equal(packs.Select(p => p.openLevel).Order(), packs.Select(p => p.openLevel));
        Assert.Equal(packs.Count, packs.Select(p => p.openLevel).Distinct().Count());

        // Harder later: more life to crash per ball.
        static double Load(Data.LevelData l) => l.tiles!.Sum(t => t.brickData?.life ?? 0) / (double)l.ballCount;
        Assert.True(levels.Skip(180).Average(Load) > 3 * levels.Take(20).Average(Load));
    }
}
