using Vane;

namespace Corvella;

/// <summary>Scrolls or turns the UVs of a sprite renderer's own material.</summary>
public sealed class UVStreamController : UVStreamBase
{
    public SpriteRenderer? rend;

    protected override Material? OwnMaterial => (rend ??= GetComponent<SpriteRenderer>())?.InstantiateMaterial();
}
