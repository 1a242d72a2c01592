namespace Vane.UI;

/// <summary>Laid-out text: its lines, the widest line's width and the total height.</summary>
public sealed class TextBlock
{
    public TextBlock(IReadOnlyList<TextLine> lines, float scale)
    {
        Lines = lines;
        Scale = scale;
        ArgumentNullException.ThrowIfNull(lines);
        for (var i = 0; i < lines.Count; i++)
        {
            Width = Math.Max(Width, lines[i].Width);
            Height += lines[i].Height;
        }
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>True when a word too wide for a line had to be broken between characters.</summary>
    public bool BrokeWords { get; internal set; }

    /// <summary>The share of the asked sizes used (below 1 after best fit shrank the text).</summary>
    public float Scale { get; }
}
