namespace Vane;

/// <summary>
/// A named font look: face, size, colour and outline. It stands for a font material; texts name a
/// style and may override its size and colour.
/// </summary>
public sealed record FontStyle(string Name, string Face, float Size, Color Color, float OutlineWidth = 0f, Color OutlineColor = default)
{
    public static FontStyle Default { get; } = new("Default", "Bold", 40f, Color.White);
}
