using System.Numerics;

namespace Vane.Art;

/// <summary>A box with rounded corners (radius 0: square corners), centred on its position.</summary>
public sealed class BoxShape : ArtShape
{
    public BoxShape(float width, float height, float radius = 0f)
    {
        Width = Checked(width, nameof(width));
        Height = Checked(height, nameof(height));
        Radius = Math.Min(Checked(radius, nameof(radius), allowZero: true), Math.Min(width, height) / 2f);
    }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Corner radius, clamped to half the shorter side.</summary>
    public float Radius { get; }

    public override float Extent => new Vector2(Width / 2f, Height / 2f).Length();

    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p) - new Vector2((Width / 2f) - Radius, (Height / 2f) - Radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - Radius;
    }
}
