/*
 * Tests the rules a level set must pass, through the `validate` command and through `write`, which
 * applies them before it writes. The shipped sets and the plain fixture must pass. For the
 * failures, Break puts one named fault into a fresh valid set, the set goes to a file, and the
 * command must exit with 1 and name the place and the rule. The fault names in the Faults table
 * and the cases in Break must stay in step.
 */
using LevelForge;
using QuorvaneTests.game.core.data;

namespace QuorvaneTests.LevelForge;

public class ValidateCommandTests
{
    public static TheoryData<string> Sets => new(ShippedSets.Postfixes);

    /// <summary>
    /// The expected text is the start of a message: the place counted from 1, its key in brackets,
    /// then the rule. An empty or null key shows as (). Rows that go on past the rule name also pin
    /// the value and its limit.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing cell", "level 1 (DATA_LEVEL_0001): tiles:" },
        { "brick out of the grid", "level 1 (DATA_LEVEL_0001): brick-area:" },
        { "brick on a covered cell", "level 1 (DATA_LEVEL_0001): covered-cell:" },
        { "empty level key", "level 1 (): key:" },
        { "key used twice", "ball pack 1 (DATA_LEVEL_0001): key:" },
        { "empty ball key", "ball 1 of ball pack 1 (): key:" },
        { "no game data", "game data: key:" },
        { "index off its place", "level 1 (DATA_LEVEL_0001): index:" },
        { "life 0", "level 1 (DATA_LEVEL_0001): life:" },
        { "stars not rising", "level 1 (DATA_LEVEL_0001): stars:" },
        { "hidden fixed brick", "level 1 (DATA_LEVEL_0001): hidden-brick:" },
        { "hidden brick above a hidden fixed one", "level 1 (DATA_LEVEL_0001): hidden-brick:" },
        { "unknown brick type", "level 1 (DATA_LEVEL_0001): brick-type:" },
        { "no balls", "level 1 (DATA_LEVEL_0001): balls:" },
        { "zero width", "level 1 (DATA_LEVEL_0001): size:" },
        { "key of the wallet", "level 1 (wallet_inventory): key: \"wallet_inventory\" is not a level key (DATA_LEVEL_0001)" },
        { "key of the terms", "level 1 (TOS_Agreed): key: \"TOS_Agreed\" is not a level key" },
        { "key of a path", "level 1 (../../../etc/passwd): key: \"../../../etc/passwd\" is not a level key" },
        { "balls beyond play", "level 1 (DATA_LEVEL_0001): balls: ballCount: 2147483647 is outside 1 to 999" },
        { "visible height beyond play", "level 1 (DATA_LEVEL_0001): size: visibleHeight: 2147483647 is outside 1 to 16" },
        { "board of 1000 x 1000", "level 1 (DATA_LEVEL_0001): size: width: 1000 is outside 1 to 16" },
        { "life beyond the board", "level 1 (DATA_LEVEL_0001): life: cell 0 (x 0, y 0): brick 100 has life 100000 is more than 99999" },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Shipped_sets_pass(string postfix)
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("Data.Root." + postfix + ".bin");
        File.WriteAllBytes(file, ShippedSets.Bytes(postfix));

        var (code, stdout, stderr) = ForgeFixtures.Run("validate", file);

        Assert.True(code == 0, stderr);
        // The counts are exact, so a shipped set that gains or loses a level or a ball pack fails
        // here.
        Assert.Contains("ok, 200 levels, 6 ball packs", stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The baseline for the fault tests: since the untouched fixture gives no message, what they
    /// report comes from the fault put in.
    /// </summary>
    [Fact]
    public void The_fixture_itself_passes() => Assert.Empty(SetValidator.Validate(ForgeFixtures.ValidSet()));

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_rule_fails_naming_the_level_and_the_rule(string fault, string expected)
    {
        var root = ForgeFixtures.ValidSet();
        Break(root, fault);
        using var tmp = new ScratchFolder();
        var file = tmp.File("bad.bin");
        // SetWriter.Write stores the broken set as it is, so the refusal has to come from the
        // command.
        File.WriteAllBytes(file, SetWriter.Write(root));

        var (code, _, stderr) = ForgeFixtures.Run("validate", file);

        Assert.Equal(1, code);
        Assert.Contains(expected, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_refuses_a_failing_set_and_writes_nothing()
    {
        var root = ForgeFixtures.ValidSet();
        Break(root, "brick on a covered cell");
        using var tmp = new ScratchFolder();
        var folder = tmp.Path;
        // Writing the folder does not refuse the set either, which leaves the `write` command to
        // find the fault when it reads the files back.
        LevelFolder.Write(root, folder);
        var target = tmp.File("out.bin");

        var (code, _, stderr) = ForgeFixtures.Run("write", folder, target);

        Assert.Equal(1, code);
        // The fixture is three cells wide, so cell 4 is x = 4 % 3 = 1, y = 4 / 3 = 1.
        Assert.Contains("level 1 (DATA_LEVEL_0001): covered-cell: cell 4 (x 1, y 1)", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_file_that_is_not_a_set_is_refused()
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("junk.bin");
        // Bytes that cannot be read as a set must end in a message and exit code 1, not in an
        // unhandled exception.
        File.WriteAllBytes(file, [0x5A, 0x7F, 0x01]);

        var (code, _, stderr) = ForgeFixtures.Run("validate", file);

        Assert.Equal(1, code);
        Assert.Contains("malformed level data", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the set it is given, so callers pass a fresh fixture. The faults are kept small so
    /// that the rule under test is the one to speak.
    /// </summary>
    private static void Break(Data.Root root, string fault)
    {
        var level = ForgeFixtures.Level(root);
        switch (fault)
        {
            // Leaves the tile list one short of the cells that width and height call for.
            case "missing cell": level.tileList!.RemoveAt(14); break;
            // Cell 2 is the last column of the top row, so a brick that reaches further right
            // leaves the grid.
            case "brick out of the grid": ForgeFixtures.SetBrick(root, 2, 101); break;
            case "brick on a covered cell": ForgeFixtures.SetBrick(root, 4, 100); break;
            case "empty level key": level.key = ""; break;
            // The ball pack takes the key of level 1. Levels and ball packs share one space of
            // keys, and the later user, the pack, is the one reported.
            case "key used twice": root.ballPackList![0].key = "DATA_LEVEL_0001"; break;
            case "empty ball key": root.ballPackList![0].ballList![0].key = null; break;
            case "no game data": root.gameData = null; break;
            // Level 1 must have index 0, its place in the list.
            case "index off its place": level.index = 1; break;
            case "life 0": ForgeFixtures.SetBrick(root, 0, 100, life: 0); break;
            // Equal scores already break the rule: the stars must rise strictly.
            case "stars not rising": level.star2 = level.star3; break;
            case "hidden fixed brick": ForgeFixtures.SetBrick(root, 13, 100, option: 100); break;
            case "hidden brick above a hidden fixed one": ForgeFixtures.SetBrick(root, 10, 10000, option: 100); break;
            case "unknown brick type": ForgeFixtures.SetBrick(root, 0, 999); break;
            case "no balls": level.ballCount = 0; break;
            case "zero width": level.width = 0; break;
            case "key of the wallet": level.key = "wallet_inventory"; break;
            case "key of the terms": level.key = "TOS_Agreed"; break;
            // A key made of folder steps must fail the key pattern like any other odd name.
            case "key of a path": level.key = "../../../etc/passwd"; break;
            case "balls beyond play": level.ballCount = int.MaxValue; break;
            case "visible height beyond play": level.visibleHeight = int.MaxValue; break;
            case "board of 1000 x 1000":
                level.width = 1000;
                level.height = 1000;
                // The tiles are made to match 1000 x 1000, so the tile count is right and the size
                // limit is the rule that speaks.
                level.tileList = Enumerable.Range(0, 1_000_000).Select(_ => new Data.TileData()).ToList();
                break;
            // The highest life allowed is 99999, so this is the first value refused.
            case "life beyond the board": ForgeFixtures.SetBrick(root, 0, 100, life: 100_000); break;
            // Stops a misspelt fault name from testing an unbroken set.
            default: throw new ArgumentOutOfRangeException(nameof(fault), fault);
        }
    }
}
