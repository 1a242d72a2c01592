using System.Numerics;

namespace Corvella;

/// <summary>Placement of the row and column line effects of the bomb and hit-line kinds.</summary>
public static class LineEffects
{
    /// <summary>World position and turn of a row effect through <paramref name="at"/>.</summary>
    public static (Vector3 Position, float Rotation) Row(Vector3 at) => (new Vector3(0, at.Y, 0), 0f);

    /// <summary>World position and turn of a column effect through <paramref name="at"/>.</summary>
    public static (Vector3 Position, float Rotation) Column(Vector3 at) => (new Vector3(at.X, 0, 0), 90f);
}
