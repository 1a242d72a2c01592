namespace Corvella;

/// <summary>What the editor's palette offers: every brick kind the brick factory makes, and every option.</summary>
public static class EditorPalette
{
    /// <summary>The kinds in their number order; a number without a kind in play (marks, keys, texts) is left out.</summary>
    public static IReadOnlyList<BRICK_TYPE> BrickKinds { get; } = Enum.GetValues<BRICK_TYPE>()
        .Where(t => Quorvane.CreateBrick(new Data.BrickData((int)t, 1, 0, 0, -1)) is not null).ToArray();

    public static IReadOnlyList<OPTION_TYPE> Options { get; } = Enum.GetValues<OPTION_TYPE>().Where(o => o != OPTION_TYPE.NONE).ToArray();

    /// <summary>The selection a palette button's object name stands for: a brick kind or an option name.</summary>
    public static bool TryParse(string name, out BRICK_TYPE brick, out OPTION_TYPE option)
    {
        option = OPTION_TYPE.NONE;
        if (Enum.TryParse(name, false, out brick) && brick != BRICK_TYPE.NONE && BrickKinds.Contains(brick))
        {
            return true;
        }

        brick = BRICK_TYPE.NONE;
        return Enum.TryParse(name, false, out option) && option != OPTION_TYPE.NONE;
    }
}
