using Vane;

namespace Corvella.Art;

/// <summary>The colours every page and popup shares, so the screens stay one game.</summary>
public static class ShellPalette
{
    /// <summary>The very dark navy behind every screen.</summary>
    public static readonly Color Backdrop = Color.FromBytes(0x16, 0x18, 0x24);

    /// <summary>The lighter navy of panels.</summary>
    public static readonly Color Panel = Color.FromBytes(0x1E, 0x22, 0x3A);

    /// <summary>Rewards, stars, coins and the main call to action.</summary>
    public static readonly Color Gold = Color.FromBytes(0xF8, 0xB9, 0x39);

    /// <summary>Body text on the navy.</summary>
    public static readonly Color LightText = Color.FromBytes(214, 220, 240);

    /// <summary>Labels on gold.</summary>
    public static readonly Color DarkText = Color.FromBytes(40, 28, 8);
}
