namespace Corvella;

/// <summary>The hit-line item along its row and column.</summary>
public sealed class CrossHitBrickView : HitLineBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => true;

    /// <inheritdoc/>
    protected override bool IsColumn => true;
}
