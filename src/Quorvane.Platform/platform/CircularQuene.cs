namespace K2VPlatform;

/// <summary>A list bounded to <see cref="MaxCount"/>: each add past the bound drops the oldest item.</summary>
public class CircularQuene<T> : List<T>
{
    public CircularQuene(int maxCount) => MaxCount = maxCount;

    /// <summary>The most items kept; lowering it trims one item per later add.</summary>
    public int MaxCount { get; set; }

    /// <summary>Appends; when the count then exceeds the bound, removes exactly the oldest item.</summary>
    public new void Add(T item)
    {
        base.Add(item);
        if (Count > MaxCount)
        {
            RemoveAt(0);
        }
    }

    /// <summary>Removes and returns the newest item; the list must not be empty.</summary>
    public T Pop()
    {
        var i = Count - 1;
        var item = this[i];
        RemoveAt(i);
        return item;
    }
}
