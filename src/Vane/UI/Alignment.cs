namespace Vane.UI;

/// <summary>Where text sits in its rectangle, or children in a layout group: row (upper, middle, lower) by column (left, centre, right).</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
