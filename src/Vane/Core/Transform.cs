using System.Numerics;

namespace Vane;

/// <summary>
/// Placement of a <see cref="SceneObject"/> relative to its parent: position, rotation about z in
/// degrees (any value; 720 is two turns), and scale. World values compose through the parents.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // The local matrix costs a sine and a cosine; world placement is asked for far more often than it changes.
    private Matrix3x2 _localMatrix;
    private bool _localMatrixStale = true;

    // World placement is a function of the local values up the chain, so a stamp that changes whenever any of
    // them (or the chain itself) changes lets physics skip placements that cannot have moved.
    private static int _nextStamp;

    // Counts every local or parent change anywhere: while it stands still, every stamp checked since stays good,
    // so a check stops at the first ancestor already checked (colliders share long chains).
    private static long _changes;
    private long _checkedAt = -1;
    private int _localVersion;
    private int _seenLocalVersion = -1;
    private Transform? _seenParent;
    private int _seenParentStamp;
    private int _stamp;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing the same value again moves nothing; compared bit for bit, so a -0 or NaN counts as a change.
            if (!SameBits(value, _localPosition))
            {
                _localVersion++;
                _changes++;
            }

            _localPosition = value;
            _localMatrixStale = true;
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!SameBits(value, _localRotation))
            {
                _localVersion++;
                _changes++;
            }

            _localRotation = value;
            _localMatrixStale = true;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!SameBits(value, _localScale))
            {
                _localVersion++;
                _changes++;
            }

            _localScale = value;
            _localMatrixStale = true;
        }
    }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Local to world, as a 2D affine matrix (z passes through).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }

            return m;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (_localMatrixStale)
            {
                _localMatrix = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _localMatrixStale = false;
            }

            return _localMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            if (p is null)
            {
                return _localPosition;
            }

            var w = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), p.LocalToWorld);
            return new Vector3(w, WorldZ(p) + _localPosition.Z);
        }
        set => LocalPosition = ToLocalPosition(value);
    }

    /// <summary>
    /// Sets the world position the simulation reached. A childless object moved so changes no other world
    /// placement and physics records its own, so the other stamps checked since stay good.
    /// </summary>
    internal void SetPositionFromSimulation(Vector3 value)
    {
        var local = ToLocalPosition(value);
        if (!SameBits(local, _localPosition))
        {
            _localVersion++;
            if (Owner.Children.Count > 0)
            {
                _changes++;
            }
        }

        _localPosition = local;
        _localMatrixStale = true;
    }

    /// <summary>The local position that puts this transform at world <paramref name="world"/> under its parent.</summary>
    private Vector3 ToLocalPosition(Vector3 world)
    {
        if (Parent is not { } p)
        {
            return world;
        }

        Matrix3x2.Invert(p.LocalToWorld, out var inv);
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - WorldZ(p));
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + _localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale, composed through the parents (rotation ignored).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public int ChildCount => Owner.Children.Count;

    public Transform GetChild(int index) => Owner.Children[index].Transform;

    /// <summary>A descendant by a slash-separated path of names, or null.</summary>
    public Transform? Find(string path) => Owner.FindChild(path)?.Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true) => Owner.SetParent(parent?.Owner, worldPositionStays);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Differs from every earlier value whenever this transform's world placement may have changed.</summary>
    internal int WorldStamp
    {
        get
        {
            if (_checkedAt == _changes)
            {
                return _stamp;
            }

            var p = Parent;
            var ps = p?.WorldStamp ?? 0;
            if (_seenLocalVersion != _localVersion || _seenParent != p || _seenParentStamp != ps)
            {
                _seenLocalVersion = _localVersion;
                _seenParent = p;
                _seenParentStamp = ps;
                _stamp = Interlocked.Increment(ref _nextStamp);
            }

            _checkedAt = _changes;

            return _stamp;
        }
    }

    /// <summary>Moves whenever any world placement may have changed (a childless body moved by the simulation aside).</summary>
    internal static long Changes => _changes;

    /// <summary>Notes that an object moved to another parent.</summary>
    internal static void NoteParentChange() => _changes++;

    internal void KeepWorld(Vector3 position, float rotation, Vector3 scale, Transform? newParent)
    {
        _localMatrixStale = true;
        _localVersion++;
        _changes++;
        if (newParent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
            _localScale = scale;
            return;
        }

        Matrix3x2.Invert(newParent.LocalToWorld, out var inv);
        var l = Vector2.Transform(new Vector2(position.X, position.Y), inv);
        _localPosition = new Vector3(l, position.Z - WorldZ(newParent));
        _localRotation = rotation - newParent.Rotation;
        var ps = newParent.LossyScale;
        _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
    }

    // Depth only adds up the chain; no matrices needed for it.
    private static float WorldZ(Transform t)
    {
        var z = 0f;
        for (var p = t; p is not null; p = p.Parent)
        {
            z += p._localPosition.Z;
        }

        return z;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
