using Vane;

namespace QuorvaneTests.game.core.data;

/// <summary>The data sets shipped inside the game, read as the game reads them.</summary>
internal static class ShippedSets
{
    public static readonly string[] Postfixes = { "MASTER", "A", "B" };

    public static byte[] Bytes(string postfix)
    {
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        return Resources.LoadBytes("levels/Data.Root." + postfix + ".bin")
            ?? throw new InvalidOperationException("no shipped set " + postfix);
    }

    /// <summary>A damaged copy: one to three flipped, set, inserted or dropped bytes, cuts, endless varints, edge lengths or repeated runs.</summary>
    public static byte[] Mutate(byte[] original, GameRandom random)
    {
        var bytes = new List<byte>(original);
        var edits = random.Range(1, 4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Range(0, bytes.Count);
            switch (random.Range(0, 8))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Range(0, 8)); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                case 2: bytes.Insert(at, (byte)random.Range(0, 256)); break;
                case 3: bytes.RemoveAt(at); break;
                case 4: bytes[at] = (byte)random.Range(0, 256); break;

                // A varint that never ends within ten bytes.
                case 5: bytes.InsertRange(at, Enumerable.Repeat((byte)0xFF, random.Range(5, 12))); break;

                // A length or count at the edge of int32: 2^31 - 1, or 2^32 - 1 (read as -1).
                case 6: bytes.InsertRange(at, random.Range(0, 2) == 0 ? [0xFF, 0xFF, 0xFF, 0xFF, 0x07] : [0xFF, 0xFF, 0xFF, 0xFF, 0x0F]); break;
                default:
                    var length = Math.Min(random.Range(1, 40), bytes.Count - at);
                    bytes.InsertRange(random.Range(0, bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }

        return bytes.ToArray();
    }
}
