namespace Corvella;

/// <summary>The hit-line item along its column.</summary>
public sealed class VerticalHitBrickView : HitLineBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => false;

    /// <inheritdoc/>
    protected override bool IsColumn => true;
}
