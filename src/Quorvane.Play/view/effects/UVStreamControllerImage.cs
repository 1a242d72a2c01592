using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>Scrolls or turns the UVs of a UI image's own material; a scroll holds the UVs at <see cref="rotationSet"/>.</summary>
public sealed class UVStreamControllerImage : UVStreamBase
{
    /// <summary>The UV turn applied while scrolling.</summary>
    public float rotationSet;

    public Image? rend;

    protected override float ScrollRotation => rotationSet;

    protected override Material? OwnMaterial => (rend ??= GetComponent<Image>())?.InstantiateMaterial();
}
