using System.Numerics;

namespace Corvella.Legacy.Toolkit;

public enum FlipMode
{
    None,
    /// <summary>Stored turned a quarter in the atlas: u runs along the quad's height, v along its width.</summary>
    Rotated,
}

/// <summary>One sprite of a collection: its quad (corners 0..3, corner 1 along the width, 2 along the height) and atlas window.</summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, Vector2 untrimmedSize, Vector2 texelSize, FlipMode flipped = FlipMode.None)
    {
        Name = name;
        UntrimmedSize = untrimmedSize;
        TexelSize = texelSize;
        Flipped = flipped;
        var half = untrimmedSize / 2f;
        Positions = [new(-half.X, -half.Y, 0), new(half.X, -half.Y, 0), new(-half.X, half.Y, 0), new(half.X, half.Y, 0)];
        Uvs = flipped == FlipMode.None
            ? [new(0, 0), new(1, 0), new(0, 1), new(1, 1)]
            : [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];
    }

    public string Name { get; }

    /// <summary>Local units per texture pixel.</summary>
    public Vector2 TexelSize { get; }

    public Vector2 UntrimmedSize { get; }

    public FlipMode Flipped { get; }

    public Vector3[] Positions { get; set; }

    public Vector2[] Uvs { get; set; }

    public int[] Indices { get; } = [0, 3, 1, 2, 3, 0];

    /// <summary>Corner 3 minus corner 0 of the quad.</summary>
    public Vector2 TrimmedExtent => new(Positions[3].X - Positions[0].X, Positions[3].Y - Positions[0].Y);

    public Vector2 UvMin => Uvs[0];

    public Vector2 UvMax => Uvs[3];
}
