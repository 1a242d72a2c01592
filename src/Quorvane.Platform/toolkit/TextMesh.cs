/*
 * Holds a text and colour that callers set freely; Commit then copies both to the committed
 * properties and to the owner's WorldText.
 */
using Vane;
using Vane.UI;

namespace Corvella.Legacy.Toolkit;

/// <summary>A text of the sprite toolkit; changes show after <see cref="Commit"/>.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public string CommittedText { get; private set; } = "";

    public Color CommittedColor { get; private set; } = Color.White;

    public void Commit()
    {
        CommittedText = Text;
        CommittedColor = Color;
        // The owner may have no WorldText; the committed copies above are still updated then, and
        // nothing is thrown.
        if (Owner.GetComponent<WorldText>() is { } text)
        {
            text.Value = Text;
            text.Color = Color;
        }
    }
}
