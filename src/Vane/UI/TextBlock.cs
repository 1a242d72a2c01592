namespace Vane.UI;

/// <summary>Laid-out text: its lines, the widest line's width and the total height.</summary>
public sealed class TextBlock
{
    public TextBlock(IReadOnlyList<TextLine> lines, float scale)
    {
        Lines = lines;
        Scale = scale;
        foreach (var l in lines)
        {
            Width = Math.Max(Width, l.Width);
            Height += l.Height;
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
