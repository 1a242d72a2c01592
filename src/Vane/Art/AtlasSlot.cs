namespace Vane.Art;

/// <summary>Where a packed sprite sits: its page and its pixel rectangle on it (padding excluded).</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);
