namespace Corvella;

/// <summary>The hit-line item along its row.</summary>
public sealed class HorizontalHitBrickView : HitLineBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => true;

    /// <inheritdoc/>
    protected override bool IsColumn => false;
}
