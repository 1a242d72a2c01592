namespace Vane.UI;

/// <summary>One laid-out line: its runs, width and height.</summary>
public sealed class TextLine
{
    public TextLine(IReadOnlyList<TextRun> runs, float width, float height)
    {
        Runs = runs;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<TextRun> Runs { get; }

    public float Width { get; }

    /// <summary>The line's advance (its tallest run, times the line spacing).</summary>
    public float Height { get; }

    /// <summary>The text of the line without tags.</summary>
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
