using System.Numerics;

namespace Vane;

/// <summary>
/// Draws a rectangle through a <see cref="Material"/>. A quad has one UV rectangle and cannot wrap, so a
/// scrolled picture is cut where the wrap falls: up to two pieces across and two down. The overlay is one
/// quad cut to the part of the rectangle it still covers, so it never spills outside the object.
/// </summary>
public static class MaterialMesh
{
    // Offsets this close to a whole number draw as unscrolled rather than leave a sliver quad.
    private const float Seam = 1e-5f;

    /// <summary>The sprite over <paramref name="rect"/>, scrolled by the main offset, then the overlay.</summary>
    public static void Simple(DrawList list, Sprite? sprite, Rect rect, in Matrix3x2 toScreen, Color color, Material material, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        Scrolled(list, sprite, rect, material.GetTextureOffset(Material.MainTex), toScreen, color, clip);
        Overlay(list, rect, material, toScreen, color, clip);
    }

    /// <summary>
    /// The picture sampled at uv + <paramref name="offset"/> (v up, as texture offsets are given), wrapped:
    /// an offset of (0.25, 0) shows the right three quarters of the picture on the left, then the first quarter.
    /// </summary>
    public static void Scrolled(DrawList list, Sprite? sprite, Rect rect, Vector2 offset, in Matrix3x2 toScreen, Color color, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        var fu = Frac(offset.X);
        var fv = Frac(offset.Y);

        // Local x runs with u; local y is up, so the bottom piece shows v (up) from fv to 1.
        Span<float> x = [rect.X, rect.X + ((1f - fu) * rect.Width), rect.XMax];
        Span<float> u0 = [fu, 0f];
        Span<float> u1 = [1f, fu];
        Span<float> y = [rect.Y, rect.Y + ((1f - fv) * rect.Height), rect.YMax];
        Span<float> v0 = [fv, 0f];
        Span<float> v1 = [1f, fv];
        var nx = fu > 0f ? 2 : 1;
        var ny = fv > 0f ? 2 : 1;
        if (nx == 1)
        {
            x[1] = rect.XMax;
        }

        if (ny == 1)
        {
            y[1] = rect.YMax;
        }

        for (var j = ny - 1; j >= 0; j--)
        {
            for (var i = 0; i < nx; i++)
            {
                var uv = new Rect(u0[i], 1f - v1[j], u1[i] - u0[i], v1[j] - v0[j]);
                SpriteMesh.Quad(list, sprite, x[i], y[j], x[i + 1], y[j + 1], uv, toScreen, color, clip);
            }
        }
    }

    /// <summary>
    /// The <see cref="Material.MainTex2"/> texture over <paramref name="rect"/>, moved by its offset (an offset
    /// of 1 across puts it a whole width to the left) and cut to the rectangle; nothing when the slot is empty.
    /// </summary>
    public static void Overlay(DrawList list, Rect rect, Material material, in Matrix3x2 toScreen, Color color, Rect? clip = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(material);
        if (material.GetTexture(Material.MainTex2) is not { } texture || rect.Width <= 0 || rect.Height <= 0 || clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        var o = material.GetTextureOffset(Material.MainTex2);
        var moved = new Rect(rect.X - (o.X * rect.Width), rect.Y - (o.Y * rect.Height), rect.Width, rect.Height);
        var part = moved.Intersect(rect);
        if (part.Width <= rect.Width * Seam || part.Height <= rect.Height * Seam)
        {
            return;
        }

        var uLeft = (part.X - moved.X) / rect.Width;
        var uRight = (part.XMax - moved.X) / rect.Width;
        var vBottom = (part.Y - moved.Y) / rect.Height;
        var vTop = (part.YMax - moved.Y) / rect.Height;
        var uv = new Rect(uLeft, 1f - vTop, uRight - uLeft, vTop - vBottom);
        SpriteMesh.Quad(list, texture, part.X, part.Y, part.XMax, part.YMax, uv, toScreen, color, clip);
    }

    private static float Frac(float v)
    {
        var f = v - MathF.Floor(v);
        return f < Seam || f > 1f - Seam ? 0f : f;
    }
}
