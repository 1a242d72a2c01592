namespace Corvella;

/// <summary>The bomb that clears its row.</summary>
public sealed class HorizontalBombBrickView : ArrowBombBrickView
{
    /// <inheritdoc/>
    protected override bool IsRow => true;

    /// <inheritdoc/>
    protected override bool IsColumn => false;
}
