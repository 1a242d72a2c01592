using System.Numerics;

namespace Vane.UI;

/// <summary>A shadow copy of the graphics on its object, drawn under them: shifted by a distance and tinted.</summary>
public interface IShadowEffect
{
    bool IsActiveAndEnabled { get; }

    /// <summary>The shift in the graphic's local units (x right, y up).</summary>
    Vector2 EffectDistance { get; }

    Color EffectColor { get; }
}
