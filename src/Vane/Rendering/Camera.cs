using System.Numerics;

namespace Vane;

/// <summary>
/// The orthographic world camera. Screen positions are reference pixels of the 1080x1920 view (origin top
/// left, y down); world positions are units with y up. At the reference half-height of 9.6 one world unit
/// is 100 pixels, the same scale as UI units.
/// </summary>
public sealed class Camera
{
    /// <summary>Half the view's height in world units for the reference view.</summary>
    public const float ReferenceHalfHeight = 9.6f;

    private static Camera _main = new();
    private float _halfHeight = ReferenceHalfHeight;

    static Camera() => Engine.Resetting += static () => _main = new Camera();

    /// <summary>The camera the world is drawn and picked with; a fresh one after each engine reset.</summary>
    public static Camera Main
    {
        get => _main;
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Draw order among the cameras of <see cref="CameraView"/>s: lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers (bit per <see cref="SceneObject.Layer"/>) this camera draws when it belongs to a <see cref="CameraView"/>.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>A disabled view camera draws nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where rays from <see cref="ScreenPointToRay"/> start along z: the camera sits in front of the z = 0 plane.</summary>
    public float Z { get; set; } = -10f;

    /// <summary>World position of the view's centre.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Half the view's height in world units (the orthographic size).</summary>
    public float HalfHeight
    {
        get => _halfHeight;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the camera's half-height must be a positive number");
            }

            _halfHeight = value;
        }
    }

    /// <summary>The view in reference pixels.</summary>
    public float ViewWidth { get; set; } = 1080f;

    public float ViewHeight { get; set; } = 1920f;

    public float Aspect => ViewWidth / ViewHeight;

    public float HalfWidth => _halfHeight * Aspect;

    /// <summary>Reference pixels per world unit.</summary>
    public float PixelsPerUnit => ViewHeight / (2f * _halfHeight);

    /// <summary>The world area the view shows.</summary>
    public Rect WorldRect => new(Position.X - HalfWidth, Position.Y - _halfHeight, 2f * HalfWidth, 2f * _halfHeight);

    /// <summary>World to reference pixels, for composing with a transform's <c>LocalToWorld</c>.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            return new Matrix3x2(
                ppu, 0,
                0, -ppu,
                (ViewWidth / 2f) - (Position.X * ppu), (ViewHeight / 2f) + (Position.Y * ppu));
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((ViewWidth / 2f) + ((world.X - Position.X) * ppu), (ViewHeight / 2f) - ((world.Y - Position.Y) * ppu));
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>Whether this camera's culling mask takes objects of <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The ray into the view (towards +z) through a screen point in reference pixels.</summary>
    public Ray3 ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        return new Ray3(new Vector3(w.X, w.Y, Z), Vector3.UnitZ);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(Position.X + ((screen.X - (ViewWidth / 2f)) / ppu), Position.Y - ((screen.Y - (ViewHeight / 2f)) / ppu));
    }
}
