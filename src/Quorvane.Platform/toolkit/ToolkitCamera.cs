using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

public enum CameraOrigin
{
    Center,
    BottomLeft,
}

public enum AutoScale
{
    None,
    FitWidth,
    FitHeight,
}

/// <summary>The sprite toolkit's camera: a native (design) resolution shown at a target resolution.</summary>
public sealed class ToolkitCamera : Behaviour
{
    public static ToolkitCamera? Instance { get; private set; }

    public Vector2 NativeResolution { get; set; } = new(640, 960);

    public Vector2 TargetResolution { get; set; } = new(640, 960);

    /// <summary>The camera whose settings this one takes, when set.</summary>
    public ToolkitCamera? InheritSettings { get; set; }

    public CameraOrigin Origin { get; set; } = CameraOrigin.Center;

    public AutoScale AutoScale { get; set; } = AutoScale.FitHeight;

    public int MatrixBuilds { get; private set; }

    public ToolkitCamera SettingsRoot => InheritSettings ?? this;

    /// <summary>The visible area in world units: the Vane camera's view when one is beside it, else one unit per native pixel.</summary>
    public Rect ScreenExtents
    {
        get
        {
            var camera = Owner.GetComponent<CameraView>()?.Camera;
            var size = camera is null ? SettingsRoot.NativeResolution : new Vector2(2f * camera.HalfWidth, camera.WorldRect.Height);
            return Origin == CameraOrigin.Center ? new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y) : new Rect(0, 0, size.X, size.Y);
        }
    }

    public void UpdateCameraMatrix() => MatrixBuilds++;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
