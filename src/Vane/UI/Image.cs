using System.Numerics;

namespace Vane.UI;

/// <summary>A sprite (or a flat colour without one) in a UI rectangle: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private string? _spriteName;
    private float _fillAmount = 1f;
    private MaterialSlot _material;

    /// <summary>The sprite drawn; null draws a flat colour.</summary>
    public Sprite? Sprite
    {
        get
        {
            if (_sprite is null && _spriteName is not null)
            {
                // The atlas may be built after the layout; look again until it is there.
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

    /// <summary>The sprite by name (see <c>Sprites</c>); null clears it.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value;
            _sprite = value is null ? null : Sprites.Get(value);
        }
    }

    public ImageType Type { get; set; }

    /// <summary>Drawing settings, possibly shared with other images; null draws the plain sprite.</summary>
    public Material? Material
    {
        get => _material.Value;
        set => _material.Set(value);
    }

    /// <summary>
    /// Gives this image its own copy of its material (a fresh one when it has none), so changing it moves no
    /// other image; later calls return the same copy.
    /// </summary>
    public Material InstantiateMaterial() => _material.Own();

    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled share, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws a simple or filled sprite at its own aspect, fitted inside the rectangle about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel (a sprite of 100 pixels per unit has one unit per pixel).</summary>
    public static float UnitsPerPixel(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return sprite.PixelsPerUnit > 0 ? UiSpace.UnitsPerWorldUnit / sprite.PixelsPerUnit : 1f;
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } s)
        {
            return;
        }

        var rt = RectTransform;
        var size = s.Size * UnitsPerPixel(s);
        rt.SetSizeWithCurrentAnchors(false, size.X);
        rt.SetSizeWithCurrentAnchors(true, size.Y);
    }

    internal override void Populate(DrawList list, RenderContext context, float alpha, Rect? clip)
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var rect = rt.Rect;
        var m = rt.LocalToScreen;
        var color = Faded(alpha);
        var sprite = Sprite;
        var full = new Rect(0, 0, 1, 1);
        switch (Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(list, m, rect, sprite, color, clip);
                break;
            case ImageType.Filled:
                AddFilled(list, m, Fit(rect, sprite), sprite, color, clip);
                break;
            default:
                if (_material.Value is null)
                {
                    AddQuad(list, m, Type == ImageType.Simple ? Fit(rect, sprite) : rect, sprite, full, color, clip);
                }
                else if (color.A > 0f)
                {
                    MaterialMesh.Simple(list, sprite, Type == ImageType.Simple ? Fit(rect, sprite) : rect, m, color, _material.Value, clip);
                }

                return;
        }

        // Sliced and filled images keep their own UVs; only the overlay applies to them.
        if (_material.Value is not null && color.A > 0f)
        {
            MaterialMesh.Overlay(list, rect, _material.Value, m, color, clip);
        }
    }

    private Rect Fit(Rect rect, Sprite? sprite)
    {
        if (!PreserveAspect || sprite is null || sprite.Width <= 0 || sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = sprite.Width / sprite.Height;
        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        var pivot = RectTransform.Pivot;
        var x = rect.X + ((rect.Width - w) * pivot.X);
        var y = rect.Y + ((rect.Height - h) * pivot.Y);
        return new Rect(x, y, w, h);
    }

    private static void AddSliced(DrawList list, Matrix3x2 m, Rect rect, Sprite sprite, Color color, Rect? clip)
    {
        // Border: left, bottom, right, top in sprite pixels.
        var b = sprite.Border;
        var unit = UnitsPerPixel(sprite);
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;

        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + r > rect.Width && l + r > 0)
        {
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (bo + t > rect.Height && bo + t > 0)
        {
            var k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }

        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [0f, b.X / sprite.Width, 1f - (b.Z / sprite.Width), 1f];

        // v runs down from the top of the sprite.
        Span<float> vs = [1f, 1f - (b.Y / sprite.Height), b.W / sprite.Height, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var local = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var uv = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                AddQuad(list, m, local, sprite, uv, color, clip);
            }
        }
    }

    private void AddFilled(DrawList list, Matrix3x2 m, Rect rect, Sprite? sprite, Color color, Rect? clip)
    {
        var f = FillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * f;
                var x = FillOrigin == 1 ? rect.XMax - w : rect.X;
                AddPart(list, m, rect, new Rect(x, rect.Y, w, rect.Height), sprite, color, clip);
                break;
            }

            case FillMethod.Vertical:
            {
                var h = rect.Height * f;
                var y = FillOrigin == 1 ? rect.YMax - h : rect.Y;
                AddPart(list, m, rect, new Rect(rect.X, y, rect.Width, h), sprite, color, clip);
                break;
            }

            default:
                AddRadial(list, m, rect, sprite, color, clip, f);
                break;
        }
    }

    /// <summary>A part of the rectangle with the matching part of the sprite.</summary>
    private static void AddPart(DrawList list, Matrix3x2 m, Rect rect, Rect part, Sprite? sprite, Color color, Rect? clip) =>
        AddQuad(list, m, part, sprite, UvOf(rect, part), color, clip);

    private static Rect UvOf(Rect rect, Rect part)
    {
        var u0 = (part.X - rect.X) / rect.Width;
        var u1 = (part.XMax - rect.X) / rect.Width;
        var v0 = 1f - ((part.YMax - rect.Y) / rect.Height);
        var v1 = 1f - ((part.Y - rect.Y) / rect.Height);
        return new Rect(u0, v0, u1 - u0, v1 - v0);
    }

    private void AddRadial(DrawList list, Matrix3x2 m, Rect rect, Sprite? sprite, Color color, Rect? clip, float f)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var c = rect.Center;
        var half = rect.Size / 2f;
        Vector2 start = (FillOrigin & 3) switch
        {
            1 => new(1, 0),
            2 => new(0, 1),
            3 => new(-1, 0),
            _ => new(0, -1),
        };

        // Four quadrants from the start direction; each covers 90 degrees of the turn.
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> pts = stackalloc Vector2[4];
        Span<Vector2> full = stackalloc Vector2[4];
        var swept = f * 4f;
        for (var q = 0; q < 4 && swept > 0f; q++, swept -= 1f)
        {
            var s = Turn(start, q, FillClockwise);
            var e = Turn(start, q + 1, FillClockwise);
            var sp = c + (s * half);
            var kp = c + ((s + e) * half);
            var ep = c + (e * half);
            full[0] = pts[0] = c;
            full[1] = pts[1] = sp;
            full[2] = pts[2] = kp;
            full[3] = pts[3] = ep;
            if (swept < 1f)
            {
                // Angles are taken as if the rectangle were square, so a quarter fill reaches the corner.
                var phi = swept * MathF.PI / 2f;
                var hit = phi <= MathF.PI / 4f
                    ? c + ((s + (MathF.Tan(phi) * e)) * half)
                    : c + ((e + (MathF.Tan((MathF.PI / 2f) - phi) * s)) * half);
                if (phi <= MathF.PI / 4f)
                {
                    pts[2] = hit;
                }

                pts[3] = hit;
            }

            var part = Rect.FromMinMax(Vector2.Min(c, kp), Vector2.Max(c, kp));

            // Put the sweep's points back in the part's corner order so the sprite region lines up.
            for (var i = 0; i < 4; i++)
            {
                var left = full[i].X <= part.X + 1e-4f;
                var top = full[i].Y >= part.YMax - 1e-4f;
                var index = top ? (left ? 0 : 1) : (left ? 3 : 2);
                corners[index] = pts[i];
            }

            AddQuad(list, m, corners[0], corners[1], corners[2], corners[3], sprite, UvOf(rect, part), color, clip);
        }
    }

    /// <summary>The start direction turned by <paramref name="quarters"/> right angles.</summary>
    private static Vector2 Turn(Vector2 d, int quarters, bool clockwise)
    {
        for (var i = 0; i < (quarters & 3); i++)
        {
            d = clockwise ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
        }

        return d;
    }
}
