namespace Corvella;

/// <summary>The bomb that clears its row and its column.</summary>
public sealed class CrossBombBrickView : ArrowBombBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => true;

    /// <inheritdoc/>
    protected override bool IsColumn => true;
}
