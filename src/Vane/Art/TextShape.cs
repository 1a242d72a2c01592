namespace Vane.Art;

/// <summary>
/// A line of text baked into the art, centred on its position: horizontally on its advance, vertically on
/// its capital height. Filled, stroked and lit like any other shape. <see cref="Face"/> is "Bold" or "Regular".
/// </summary>
public sealed class TextShape : ArtShape
{
    public TextShape(string text, float size, string face = "Bold")
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        ArgumentException.ThrowIfNullOrEmpty(face);
        Text = text;
        Size = Checked(size, nameof(size));
        Face = face;
    }

    public string Text { get; }

    /// <summary>Font size in pixels (the em height).</summary>
    public float Size { get; }

    public string Face { get; }
}
