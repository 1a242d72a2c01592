using System.Numerics;

namespace Vane.UI;

/// <summary>A UI element that draws into its rectangle and may take pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint (for text, multiplies the font style's colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (for fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Takes pointer hits, even when fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a RectTransform");

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>True when the reference-pixel point is on this graphic.</summary>
    public virtual bool HitTest(Vector2 screen) => Transform is RectTransform rt && rt.ContainsScreenPoint(screen);

    /// <summary>Adds this graphic's commands, with the group alpha and the clip of the masks above.</summary>
    internal abstract void Populate(DrawList list, RenderContext context, float alpha, Rect? clip);

    /// <summary>An upright rectangle in local units, drawn with the sprite region <paramref name="uv"/>.</summary>
    protected static void AddQuad(DrawList list, Matrix3x2 toScreen, Rect local, Sprite? sprite, Rect uv, Color color, Rect? clip)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (local.Width <= 0 || local.Height <= 0)
        {
            return;
        }

        AddQuad(
            list,
            toScreen,
            new Vector2(local.X, local.YMax),
            new Vector2(local.XMax, local.YMax),
            new Vector2(local.XMax, local.Y),
            new Vector2(local.X, local.Y),
            sprite,
            uv,
            color,
            clip);
    }

    /// <summary>Any four local corners (top-left, top-right, bottom-right, bottom-left of the sprite region).</summary>
    protected static void AddQuad(DrawList list, Matrix3x2 toScreen, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Sprite? sprite, Rect uv, Color color, Rect? clip)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (color.A <= 0f || clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Sprite = sprite,
            Uv = uv,
            P0 = Vector2.Transform(tl, toScreen),
            P1 = Vector2.Transform(tr, toScreen),
            P2 = Vector2.Transform(br, toScreen),
            P3 = Vector2.Transform(bl, toScreen),
            Color = color,
            Clip = clip,
        });
    }

    /// <summary>The colour with the group alpha applied.</summary>
    protected Color Faded(float alpha) => Color.WithAlpha(Color.A * alpha);
}
