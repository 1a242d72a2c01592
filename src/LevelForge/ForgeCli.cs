/*
 * Turns a command's arguments into one action on level sets, which exist either as a single binary
 * file or as a folder of numbered level files, and reports the outcome as text and an exit code.
 * Run picks the handler from the first argument and the argument count; handlers here read through
 * ReadSet or LevelFolder.Read, and those that change a set save it through WriteSet, which
 * validates first. Play and curve commands are passed on to PlayCheck, Reshape, Curve and Tune.
 * Refusals travel as exceptions up to Run, which turns them into one message and exit code 1. No
 * state is kept between calls.
 */
using System.Globalization;

namespace LevelForge;

/// <summary>The command line: validate, convert, write and generate data sets. Returns the exit code.</summary>
public static class ForgeCli
{
    private const string Usage = """
        usage:
          validate <file.bin>                          check a data set
          convert <file.bin> <folder>                  level files and set.json from a data set
          convert <folder> <file.bin>                  a data set from level files (as write)
          write <folder> <file.bin>                    a checked data set from a folder of level files
          generate --seed N --out <folder> [--bin <file.bin>] [--levels N]
                                                       generate level files (and the data set)
          playcheck <file.bin> [--attempts 5] [--levels a-b]
                                                       play the levels with the solver's aim, report clears
          reshape <file.bin> [--attempts 5] [--rounds 10]
                                                       soften the levels no attempt clears until they do
          tune <file.bin> [--workers 6] [--rounds 4] [--ease -1|0|1] [--levels a-b] [--hard a-b]
                                                       scale brick lives until the aim rule's clears follow the curve
          settle <file.bin> <rows.csv>...              soften what the search player did not clear, stars from the scores
          harden <file.bin> <a-b,c> <factor>           scale brick lives up where the aim rule still clears after it
          curve-table <file.bin> <rows.csv>...         the curve's table from saved rows, a later file's row winning
          curve <file.bin> [--workers 6] [--levels a-b] [--csv] [--budget 120] [--save rows.csv]
                                                       play every level with the aim rule and the search
                                                       player, print clear rates, turns and stars per 20 levels
        """;

    /// <summary>
    /// The null checks stand outside the try, so a null argument reaches the caller as an exception
    /// rather than as an exit code. Exceptions without a catch below pass through as well.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            // Arms are tried from top to bottom, so the order of the two "convert" arms matters:
            // an existing folder as first argument means folder to set, and anything else is read
            // as a set file. A known command with the wrong number of arguments, such as
            // "validate" with two files, matches no arm and ends in the usage text.
            return args.Length == 0 ? Fail(stderr, Usage) : args[0] switch
            {
                "validate" when args.Length == 2 => Validate(args[1], stdout, stderr),
                "convert" when args.Length == 3 && Directory.Exists(args[1]) => Write(args[1], args[2], stdout, stderr),
                "convert" when args.Length == 3 => ToFolder(args[1], args[2], stdout, stderr),
                "write" when args.Length == 3 => Write(args[1], args[2], stdout, stderr),
                "generate" => Generate(args, stdout, stderr),
                "playcheck" => PlayCheck.Run(args, stdout, stderr),
                "reshape" => Reshape.Run(args, stdout, stderr),
                "curve" => Curve.Run(args, stdout, stderr),
                "curve-level" when args.Length == 4 => Curve.RunLevel(args, stdout),
                "curve-replay" when args.Length == 4 => Curve.RunReplay(args, stdout),
                "curve-rules" when args.Length == 3 => Tune.RunRules(args, stdout),
                "tune" => Tune.Run(args, stdout, stderr),
                "settle" when args.Length >= 3 => Settle(args[1], args[2..], stdout),
                "harden" when args.Length == 4 => Harden(args[1], args[2], args[3], stdout),
                "curve-table" when args.Length >= 3 => CurveTable(args[1], args[2..], stdout),
                _ => Fail(stderr, Usage),
            };
        }
        catch (ForgeException e)
        {
            return Fail(stderr, "refused: " + e.Message);
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException does not derive from IOException, so it needs its own catch; it
            // reports unreadable content as a refusal, like ForgeException, whereas the two
            // catches below report trouble with the disk or access rights.
            return Fail(stderr, "refused: " + e.Message);
        }
        catch (IOException e)
        {
            return Fail(stderr, "error: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            return Fail(stderr, "error: " + e.Message);
        }
    }

    /// <summary>Checks a command's writers and that a set file is named after the command; prints the usage when not.</summary>
    internal static bool HasSetArgument(string[] args, TextWriter stdout, TextWriter stderr, string usage)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // The command name is itself args[0], so two entries are the least that can hold a set
        // path. Only its presence is checked here, not that the file exists, and the caller
        // chooses the exit code when this returns false.
        if (args.Length >= 2)
        {
            return true;
        }

        stderr.WriteLine(usage);
        return false;
    }

    /// <summary>Reads a data set file; a file the game could not read is refused.</summary>
    public static Data.Root ReadSet(string path)
    {
        if (!File.Exists(path))
        {
            throw new ForgeException($"{path}: no such file");
        }

        try
        {
            return Corvella.DataBuilder.Deserialize<Data.Root>(Corvella.BoundedFile.ReadAllBytes(path, Corvella.LevelLimits.MaxSetFileBytes));
        }
        catch (InvalidDataException e)
        {
            // The path is put in front only when the message does not already begin with it, so
            // that the user sees it once.
            throw new ForgeException(e.Message.StartsWith(path, StringComparison.Ordinal) ? e.Message : $"{path}: {e.Message}", e);
        }
    }

    /// <summary>Checks <paramref name="root"/> and writes it to <paramref name="path"/>; refuses a set that fails.</summary>
    public static void WriteSet(Data.Root root, string path)
    {
        // Validation comes before anything touches the disk, so a refused set creates no folder
        // and leaves an existing file at the path as it was.
        var errors = SetValidator.Validate(root);
        if (errors.Count > 0)
        {
            throw new ForgeException($"{path} not written, {errors.Count.ToString(CultureInfo.InvariantCulture)} problem(s):" + Environment.NewLine + string.Join(Environment.NewLine, errors));
        }

        // GetFullPath is needed for a bare name such as "set.bin": GetDirectoryName alone would
        // give an empty string, which CreateDirectory rejects. The result is null only for a root
        // path.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        // The bytes are built in full before the file is opened, so an exception from SetWriter
        // leaves the old file intact.
        File.WriteAllBytes(path, SetWriter.Write(root));
    }

    /// <summary>
    /// Problems go to stderr one per line, followed by their count; stdout gets the summary only
    /// when there are none.
    /// </summary>
    private static int Validate(string path, TextWriter stdout, TextWriter stderr)
    {
        var root = ReadSet(path);
        var errors = SetValidator.Validate(root);
        foreach (var e in errors)
        {
            stderr.WriteLine(e.ToString());
        }

        if (errors.Count > 0)
        {
            return Fail(stderr, $"{path}: {errors.Count.ToString(CultureInfo.InvariantCulture)} problem(s)");
        }

        stdout.WriteLine(Summary(path, root));
        return 0;
    }

    /// <summary>
    /// Serves both "write" and "convert" with a folder. The summary is printed after WriteSet
    /// returns, so "written" never appears for a refused set.
    /// </summary>
    private static int Write(string folder, string path, TextWriter stdout, TextWriter stderr)
    {
        var root = LevelFolder.Read(folder);
        WriteSet(root, path);
        stdout.WriteLine("written " + Summary(path, root));
        return 0;
    }

    private static int ToFolder(string path, string folder, TextWriter stdout, TextWriter stderr)
    {
        var root = ReadSet(path);

        // Files that the game could not play are not written: a key or a size beyond it is refused here too.
        var levels = root.pack?.levels ?? [];
        // The whole set is checked before the first file is written, so a bad level late in the
        // set does not leave a half-filled folder. Messages count from 1 as the file names do:
        // index 0 is "level 1" and would become 1.txt.
        for (var i = 0; i < levels.Count; i++)
        {
            if (Corvella.LevelLimits.Problems(levels[i]) is { Count: > 0 } problems)
            {
                throw new ForgeException(Corvella.LevelLimits.Describe($"{path}: level {(i + 1).ToString(CultureInfo.InvariantCulture)}", problems));
            }
        }
        LevelFolder.Write(root, folder);
        stdout.WriteLine($"{folder}: {(root.pack?.levels.Count ?? 0).ToString(CultureInfo.InvariantCulture)} level files and {SetFile.FileName}");
        return 0;
    }

    private static int Generate(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Nullable, so that a missing --seed can be told from the valid seed 0.
        ulong? seed = null;
        string? folder = null, bin = null;
        var levels = 200;
        for (var i = 1; i < args.Length; i++)
        {
            // Null when the option is the last argument; the guards below then fail and the usage
            // is printed. Each matched case skips its value with an extra i++: in "generate --seed
            // 7 --out x", i goes from 1 to 3. A repeated option takes its last value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--out" when value is not null:
                    folder = value;
                    i++;
                    break;
                case "--bin" when value is not null:
                    bin = value;
                    i++;
                    break;
                // NumberStyles.None admits digits only, so "-5" and "+5" are refused, and the
                // guard also refuses 0.
                case "--levels" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    levels = n;
                    i++;
                    break;
                default:
                    return Fail(stderr, Usage);
            }
        }

        if (seed is null || folder is null)
        {
            return Fail(stderr, Usage);
        }

        var root = LevelGenerator.Generate(seed.Value, levels);
        // LevelFolder.Write does no validation of its own, so the set is checked here before any
        // level file is written. WriteSet checks it again for --bin.
        var errors = SetValidator.Validate(root);
        if (errors.Count > 0)
        {
            throw new ForgeException("the generated set fails its checks:" + Environment.NewLine + string.Join(Environment.NewLine, errors));
        }

        LevelFolder.Write(root, folder);
        stdout.WriteLine($"{folder}: {levels.ToString(CultureInfo.InvariantCulture)} level files and {SetFile.FileName}");
        if (bin is not null)
        {
            WriteSet(root, bin);
            stdout.WriteLine("written " + Summary(bin, root));
        }

        return 0;
    }

    /// <summary>
    /// Overwrites the set file in place, even when no level was softened.
    /// </summary>
    private static int Settle(string path, string[] csvPaths, TextWriter stdout)
    {
        var root = ReadSet(path);
        var softened = Tune.Settle(root, csvPaths);
        WriteSet(root, path);
        stdout.WriteLine("softened: " + (softened.Count == 0 ? "none" : string.Join(',', softened)));
        return 0;
    }

    private static int Harden(string path, string levelList, string factorText, TextWriter stdout)
    {
        // Both texts are parsed before the set is read; a factor of exactly 1 is refused too, as
        // it would change nothing.
        if (!Curve.TryLevels(levelList, out var list) || !double.TryParse(factorText, NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) || factor <= 1)
        {
            throw new ForgeException("harden wants levels like 1-5,9 and a factor above 1");
        }

        var root = ReadSet(path);
        var levels = root.pack?.levelList ?? throw new ForgeException("the set has no levels");
        // Keeps the unscaled levels by their 1-based number, hence n - 1 for the list index. They
        // are the source for scaling and for the restoring below.
        var originals = list.ToDictionary(n => n, n => levels[n - 1]);
        foreach (var n in list)
        {
            levels[n - 1] = Reshape.Scale(originals[n], factor);
        }

        // PlayRule takes a path, not a set, so the scaled levels must be on disk before it plays
        // them. Until the second WriteSet the file holds this trial state.
        WriteSet(root, path);
        var cleared = Tune.PlayRule(path, list, Curve.DefaultWorkers);
        var kept = list.Where(n => cleared[n]).ToList();
        // Levels the aim rule no longer clears get their old bricks back. With "3,5,7" and only 5
        // cleared, 3 and 7 are restored and the output is "hardened: 5".
        foreach (var n in list.Except(kept))
        {
            levels[n - 1] = originals[n];
        }

        WriteSet(root, path);
        stdout.WriteLine("hardened: " + (kept.Count == 0 ? "none" : string.Join(',', kept)));
        return 0;
    }

    /// <summary>
    /// Only prints: the set is read but not saved. The csv paths keep their command line order, on
    /// which the rule that a later file's row wins depends.
    /// </summary>
    private static int CurveTable(string path, string[] csvPaths, TextWriter stdout)
    {
        var root = ReadSet(path);
        foreach (var line in Curve.Table(root, Curve.ReadRows(csvPaths)))
        {
            stdout.WriteLine(line);
        }

        return 0;
    }

    /// <summary>
    /// Writes "ok" without checking anything, so call it only after the set has passed
    /// SetValidator, directly or through WriteSet. A missing pack or ball pack list counts as 0.
    /// </summary>
    private static string Summary(string path, Data.Root root) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}: ok, {root.pack?.levels.Count ?? 0} levels, {root.ballPacks?.Count ?? 0} ball packs");

    /// <summary>
    /// Returns the exit code, so a caller can print and leave in one expression, as the switch arms
    /// in Run do.
    /// </summary>
    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(message);
        return 1;
    }
}
