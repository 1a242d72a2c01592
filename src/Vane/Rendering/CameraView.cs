namespace Vane;

/// <summary>
/// A camera carried by an object. While any view is live the world is drawn once per enabled view camera,
/// in depth order, each taking the objects of its culling mask; objects no view takes still draw through
/// <see cref="Camera.Main"/>, placed among the views by its own depth. With no views the frame is drawn exactly as before, by the main camera.
/// The camera's position is its own: moving the object does not move the view.
/// </summary>
public sealed class CameraView : Behaviour
{
    private static readonly List<CameraView> Live = new();
    private static bool _sorted = true;

    static CameraView() => Engine.Resetting += static () => Live.Clear();

    public Camera Camera { get; } = new();

    /// <summary>Live views, lowest depth first.</summary>
    public static IReadOnlyList<CameraView> All
    {
        get
        {
            if (!_sorted)
            {
                // Stable: equal depths keep the order the views went live in.
                var ordered = Live.OrderBy(v => v.Camera.Depth).ToArray();
                Live.Clear();
                Live.AddRange(ordered);
                _sorted = true;
            }

            return Live;
        }
    }

    /// <summary>True when some live view has any of the layer's bit in its mask.</summary>
    internal static bool AnyDraws(int layer)
    {
        foreach (var v in Live)
        {
            if (v.Camera.Draws(layer))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Depths may change at any time; the order is taken again before each frame's draw.</summary>
    internal static void Resort() => _sorted = Live.Count < 2;

    protected internal override void OnEnable()
    {
        Live.Add(this);
        _sorted = false;
    }

    protected internal override void OnDisable() => Live.Remove(this);
}
