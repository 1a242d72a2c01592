using System.Numerics;

namespace Vane;

/// <summary>
/// Draws a sprite, found by name, at its object's transform in the world. Simple mode shows the sprite at
/// its own size; sliced mode stretches its nine slices to <see cref="DrawSize"/>. Sorts with every other
/// source by sorting layer (by name), then <see cref="SortingOrder"/>, then tree order.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderSource
{
    private string? _spriteName;
    private Sprite? _sprite;
    private readonly SortingLayerRef _layer = new();
    private MaterialSlot _material;
    private ClipLookup _clip;

    /// <summary>The sprite's name in <see cref="Sprites"/>; a missing sprite is logged once and draws nothing.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value;
            _sprite = Sprites.Get(value);
        }
    }

    /// <summary>The sprite drawn (set directly, or found by <see cref="SpriteName"/>).</summary>
    public Sprite? Sprite
    {
        get
        {
            // A sprite registered after the name was set is picked up here.
            if (_sprite is null && _spriteName is not null)
            {
                _sprite = Sprites.Find(_spriteName);
            }

            return _sprite;
        }

        set
        {
            _sprite = value;
            _spriteName = value?.Name;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing settings, possibly shared with other renderers; null draws the plain sprite.</summary>
    public Material? Material
    {
        get => _material.Value;
        set => _material.Set(value);
    }

    /// <summary>
    /// Gives this renderer its own copy of its material (a fresh one when it has none), so changing it
    /// moves no other renderer; later calls return the same copy.
    /// </summary>
    public Material InstantiateMaterial() => _material.Own();

    public bool Enabled { get; set; } = true;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Size in world units of a sliced sprite.</summary>
    public Vector2 DrawSize { get; set; } = Vector2.One;

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer.Name = value;
    }

    public int SortingOrder { get; set; }

    public int SortingLayerOrder
    {
        get => _layer.Order;
    }

    public bool IsVisible => Enabled && !IsDestroyed && Sprite is not null && Color.A > 0;

    /// <summary>The sprite's area in the object's local space (world units, y up), around the pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = Sprite;
            if (s is null)
            {
                return default;
            }

            var size = DrawMode == SpriteDrawMode.Sliced ? DrawSize : s.Size / s.PixelsPerUnit;
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        var s = Sprite;
        if (s is null)
        {
            return;
        }

        var start = list.Count;
        EmitSprite(list, context, s);
        _clip.Apply(this, list, start, context.Camera);
    }

    private void EmitSprite(DrawList list, RenderContext context, Sprite s)
    {
        var m = Transform.LocalToWorld * context.Camera.WorldToScreenMatrix;
        if (FlipX || FlipY)
        {
            m = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * m;
        }

        if (DrawMode == SpriteDrawMode.Sliced)
        {
            // Slices keep their own UVs; only the overlay applies to a sliced sprite.
            SpriteMesh.Sliced(list, s, LocalBounds, s.Border / s.PixelsPerUnit, m, Color);
            if (_material.Value is not null)
            {
                MaterialMesh.Overlay(list, LocalBounds, _material.Value, m, Color);
            }
        }
        else if (_material.Value is null)
        {
            SpriteMesh.Simple(list, s, LocalBounds, m, Color);
        }
        else
        {
            MaterialMesh.Simple(list, s, LocalBounds, m, Color, _material.Value);
        }
    }
}
