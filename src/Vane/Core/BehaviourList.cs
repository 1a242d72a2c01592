namespace Vane;

/// <summary>Live behaviours in the order they went live; removal leaves a hole filled at frame end.</summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        b.UpdateSlot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (b.UpdateSlot < 0)
        {
            return;
        }

        _items[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }

            b.UpdateSlot = w;
            _items[w++] = b;
        }

        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var b in _items)
        {
            if (b is not null)
            {
                b.UpdateSlot = -1;
            }
        }

        _items.Clear();
        _holes = 0;
    }
}
