using Vane;

namespace Corvella;

/// <summary>Small placement helpers of the board views.</summary>
public static class TransformExtensions
{
    /// <summary>Sets the local turn in degrees.</summary>
    public static void SetLocalRotation(this Transform transform, float degrees)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalRotation = degrees;
    }
}
