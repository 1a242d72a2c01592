using Raylib_cs;

namespace Vane.Raylib;

/// <summary>A font ready to draw, and whether it is Raylib's small built-in bitmap font.</summary>
public sealed class LoadedFont
{
    internal LoadedFont(Font font, bool builtIn)
    {
        Font = font;
        IsBuiltIn = builtIn;
    }

    public Font Font { get; }

    public bool IsBuiltIn { get; }

    /// <summary>Extra advance between glyphs at <paramref name="size"/>: the built-in font needs some, TTFs none.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;
}
