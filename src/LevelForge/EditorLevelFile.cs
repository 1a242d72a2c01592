namespace LevelForge;

/// <summary>
/// The level editor's files as the tool takes them: the game's own reader (<see cref="Corvella.EditorLevelJson"/>),
/// and a refusal for anything the game would read otherwise than written (an unknown brick or option type).
/// </summary>
public static class EditorLevelFile
{
    public static string Write(Data.LevelData level) => Corvella.EditorLevelJson.Write(level);

    /// <summary>Reads one level file; <paramref name="levelNumber"/> (from the file name) gives the index, and the key when the file has none.</summary>
    public static Data.LevelData Read(string json, string fileName, int levelNumber)
    {
        var problems = new List<string>();
        Data.LevelData level;
        string? key;
        try
        {
            level = Corvella.EditorLevelJson.Read(json, fileName, problems, out key);
        }
        catch (InvalidDataException e)
        {
            throw new ForgeException(e.Message, e);
        }

        if (problems.Count > 0)
        {
            throw new ForgeException(string.Join(Environment.NewLine, problems));
        }

        if (!string.IsNullOrEmpty(key) && !Corvella.LevelLimits.IsLevelKey(key))
        {
            throw new ForgeException($"{fileName}: key: \"{K2VPlatform.LogQuote.Of(key)}\" is not a level key ({Corvella.LevelLimits.KeyForm})");
        }

        level.index = levelNumber - 1;
        level.key = string.IsNullOrEmpty(key) ? LevelGenerator.LevelKey(levelNumber) : key;
        return level;
    }
}
