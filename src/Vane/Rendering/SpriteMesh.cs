using System.Numerics;

namespace Vane;

/// <summary>
/// Turns a sprite laid over a rectangle into draw commands. The rectangle is in a local space with y up;
/// <c>toScreen</c> takes that space to reference pixels. A quad's corners are the picture's corners
/// (top-left, top-right, bottom-right, bottom-left), so a turned transform turns the picture with them.
/// Under a mirroring transform the corners are swapped left to right and the UV rectangle is mirrored
/// (negative width), so every quad keeps the same winding.
/// </summary>
public static class SpriteMesh
{
    /// <summary>One quad showing the whole sprite (null: a flat colour) over <paramref name="rect"/>.</summary>
    public static void Simple(DrawList list, Sprite? sprite, Rect rect, in Matrix3x2 toScreen, Color color, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        Quad(list, sprite, rect.X, rect.Y, rect.XMax, rect.YMax, new Rect(0, 0, 1, 1), toScreen, color, clip);
    }

    /// <summary>
    /// Nine quads over <paramref name="rect"/>: corners at the sprite's border sizes (in local units,
    /// <paramref name="border"/> = left, bottom, right, top), edges and centre stretched. When the rectangle
    /// is narrower than its borders they shrink in proportion. Empty slices are left out.
    /// </summary>
    public static void Sliced(DrawList list, Sprite sprite, Rect rect, Vector4 border, in Matrix3x2 toScreen, Color color, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(sprite);
        var b = sprite.Border;
        if (b == Vector4.Zero)
        {
            Simple(list, sprite, rect, toScreen, color, clip);
            return;
        }

        float l = border.X, bo = border.Y, r = border.Z, t = border.W;
        var w = MathF.Abs(rect.Width);
        var h = MathF.Abs(rect.Height);
        if (l + r > w && l + r > 0)
        {
            var k = w / (l + r);
            l *= k;
            r *= k;
        }

        if (bo + t > h && bo + t > 0)
        {
            var k = h / (bo + t);
            bo *= k;
            t *= k;
        }

        // Edges left to right and bottom to top in local space; UV runs left to right and top to bottom.
        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { 0, b.X / sprite.Width, 1 - (b.Z / sprite.Width), 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - (b.Y / sprite.Height), b.W / sprite.Height, 0 };
        for (var row = 2; row >= 0; row--)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0)
                {
                    continue;
                }

                var uv = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                Quad(list, sprite, xs[col], ys[row], xs[col + 1], ys[row + 1], uv, toScreen, color, clip);
            }
        }
    }

    /// <summary>One quad over the local box (x0, y0)-(x1, y1), y up, showing <paramref name="uv"/> of the sprite.</summary>
    public static void Quad(DrawList list, Sprite? sprite, float x0, float y0, float x1, float y1, Rect uv, in Matrix3x2 toScreen, Color color, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Quad,
            Sprite = sprite,
            Uv = uv,
            P0 = Vector2.Transform(new Vector2(x0, y1), toScreen),
            P1 = Vector2.Transform(new Vector2(x1, y1), toScreen),
            P2 = Vector2.Transform(new Vector2(x1, y0), toScreen),
            P3 = Vector2.Transform(new Vector2(x0, y0), toScreen),
            Color = color,
            Clip = clip,
        };

        // A mirroring transform (flip, negative scale) would reverse the winding, which a backend may cull.
        // Swap the corners left to right and mirror the UV instead: same picture, same winding as usual.
        if (toScreen.GetDeterminant() > 0)
        {
            (cmd.P0, cmd.P1) = (cmd.P1, cmd.P0);
            (cmd.P2, cmd.P3) = (cmd.P3, cmd.P2);
            cmd.Uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        list.Add(cmd);
    }
}
