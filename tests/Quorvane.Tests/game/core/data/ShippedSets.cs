using Vane;

namespace CoreDataTests;

/// <summary>The data sets shipped inside the game, read as the game reads them.</summary>
internal static class ShippedSets
{
    public static readonly string[] Postfixes = { "MASTER", "A", "B" };

    public static byte[] Bytes(string postfix)
    {
        Resources.AddAssembly(typeof(Corvella.DataBuilder).Assembly);
        return Resources.LoadBytes("levels/Data.Root." + postfix + ".bin")
            ?? throw new InvalidOperationException("no shipped set " + postfix);
    }
}
