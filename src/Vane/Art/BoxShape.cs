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
}
