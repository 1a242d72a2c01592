namespace Vane;

/// <summary>
/// A component that draws: world sprite renderers, world texts, particle emitters and canvases.
/// The render pass gathers the active ones in tree order, sorts them stably by
/// (<see cref="SortingLayerOrder"/>, <see cref="SortingOrder"/>) and lets each emit its commands.
/// </summary>
public interface IRenderSource
{
    /// <summary>The order value of the sorting layer (see <c>SortingLayers</c>).</summary>
    int SortingLayerOrder { get; }

    int SortingOrder { get; }

    /// <summary>False skips the source (disabled, or nothing to draw).</summary>
    bool IsVisible { get; }

    void Emit(DrawList list, RenderContext context);
}
