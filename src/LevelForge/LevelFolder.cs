using System.Globalization;
using System.Text.RegularExpressions;

namespace LevelForge;

/// <summary>A folder of level files ("1.txt", "2.txt", ... as the level editor saves them) and its set file.</summary>
public static partial class LevelFolder
{
    /// <summary>Reads every numbered level file in number order, and the set file when there is one.</summary>
    public static Data.Root Read(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ForgeException($"{folder}: no such folder");
        }

        var files = Directory.EnumerateFiles(folder, "*.txt")
            .Select(f => (Path: f, Match: LevelFileName().Match(Path.GetFileName(f))))
            .Where(f => f.Match.Success)
            .Select(f => (f.Path, Number: int.Parse(f.Match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture)))
            .OrderBy(f => f.Number)
            .ToList();
        if (files.Count == 0)
        {
            throw new ForgeException($"{folder}: no level files (1.txt, 2.txt, ...)");
        }

        var root = new Data.Root { pack = new Data.PackData() };
        foreach (var (path, number) in files)
        {
            root.pack.levelList.Add(EditorLevelFile.Read(Corvella.BoundedFile.ReadAllText(path, Corvella.LevelLimits.MaxLevelFileBytes), Path.GetFileName(path), number));
        }

        var setPath = Path.Combine(folder, SetFile.FileName);
        if (File.Exists(setPath))
        {
            SetFile.Read(Corvella.BoundedFile.ReadAllText(setPath, Corvella.LevelLimits.MaxLevelFileBytes), root);
        }
        else
        {
            root.gameData = new Data.GameData { key = LevelGenerator.GameKey };
        }

        return root;
    }

    /// <summary>Writes every level as a numbered level file, and the set file.</summary>
    public static void Write(Data.Root root, string folder)
    {
        ArgumentNullException.ThrowIfNull(root);
        Directory.CreateDirectory(folder);
        var levels = root.pack?.levels ?? [];
        for (var i = 0; i < levels.Count; i++)
        {
            File.WriteAllText(Path.Combine(folder, (i + 1).ToString(CultureInfo.InvariantCulture) + ".txt"), EditorLevelFile.Write(levels[i]));
        }

        File.WriteAllText(Path.Combine(folder, SetFile.FileName), SetFile.Write(root));
    }

    [GeneratedRegex("^([0-9]{1,6})\\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();
}
