namespace Corvella;

/// <summary>Every progress-record holder made since the last data load. Nothing looks objects up in it.</summary>
public static class ContextPool
{
    private static readonly List<object> Holders = new();

    /// <summary>Holders made since the last <see cref="Reset"/>.</summary>
    public static int Count => Holders.Count;

    internal static void Add(object holder) => Holders.Add(holder);

    /// <summary>Forgets every holder; the container calls it before each load.</summary>
    public static void Reset() => Holders.Clear();
}
