namespace Vane.UI;

/// <summary>Part of a laid-out line in one size and colour, <see cref="X"/> from the line's start.</summary>
public readonly record struct TextRun(string Text, float Size, Color Color, float X, float Width, float LineHeight);
