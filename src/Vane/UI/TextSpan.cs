namespace Vane.UI;

/// <summary>A stretch of text in one size and colour, as parsed from rich-text tags.</summary>
public readonly record struct TextSpan(string Text, float Size, Color Color);
