namespace Corvella;

/// <summary>The bomb that clears its column.</summary>
public sealed class VerticalBombBrickView : ArrowBombBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => false;

    /// <inheritdoc/>
    protected override bool IsColumn => true;
}
