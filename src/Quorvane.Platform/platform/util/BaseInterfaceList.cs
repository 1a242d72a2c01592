namespace K2VPlatform.Core;

/// <summary>Base of the listener lists: insertion order, duplicates allowed, walked by the owner.</summary>
public class BaseInterfaceList<T>
{
    public BaseInterfaceList() => list = new List<T>();

    protected List<T> list { get; }

    public void Add(T newItem) => list.Add(newItem);

    public void Remove(T item) => list.Remove(item);

    /// <summary>Calls the action per item in order; the list must not change during the walk.</summary>
    protected void Traverse(Action<T> updateZone)
    {
        ArgumentNullException.ThrowIfNull(updateZone);
        foreach (var item in list)
        {
            updateZone(item);
        }
    }

    protected void Traverse<TP1>(Action<T, TP1> updateZone, TP1 p1)
    {
        ArgumentNullException.ThrowIfNull(updateZone);
        foreach (var item in list)
        {
            updateZone(item, p1);
        }
    }

    protected void Traverse<TP1, TP2>(Action<T, TP1, TP2> updateZone, TP1 p1, TP2 p2)
    {
        ArgumentNullException.ThrowIfNull(updateZone);
        foreach (var item in list)
        {
            updateZone(item, p1, p2);
        }
    }
}
