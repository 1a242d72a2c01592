namespace Vane;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels over pixels per unit).</summary>
    Simple,

    /// <summary>Nine slices stretched to the draw size: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}
