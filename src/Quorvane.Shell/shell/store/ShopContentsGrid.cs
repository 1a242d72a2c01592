using Vane;

namespace Corvella;

/// <summary>How a contents box lays its icons out: how many a line, their pitch across and down, and whether each line is centred.</summary>
internal sealed class ShopContentsGrid : Behaviour
{
    public int perLine = 5;
    public float pitch = 92f;
    public float linePitch = 100f;
    public bool centred;

    /// <summary>Lines that <paramref name="count"/> icons take.</summary>
    public int Lines(int count) => count <= 0 ? 0 : ((count - 1) / perLine) + 1;
}
