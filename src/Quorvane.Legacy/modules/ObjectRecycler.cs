using Vane;

namespace K2VModule;

/// <summary>
/// The older single-template pool: copies of one template, free when inactive and taken when active. The
/// template is a registered template name (what the engine makes copies from).
/// </summary>
public sealed class ObjectRecycler
{
    private ObjectRecuyclerChangedEventHandler? _changed;

    public ObjectRecycler() => Init(objectToRecycle, totalObjectsAtStart, parent);

    public ObjectRecycler(string go, int totalObjectsAtStart) => Init(go, totalObjectsAtStart, null);

    /// <summary>Reports (available, total) after each change.</summary>
    public delegate void ObjectRecuyclerChangedEventHandler(int available, int total);

    public event ObjectRecuyclerChangedEventHandler? onObjectRecyclerChanged
    {
        add => _changed += value;
        remove => _changed -= value;
    }

    /// <summary>Every copy ever made, in creation order.</summary>
    public List<SceneObject> objectList { get; private set; } = new();

    public SceneObject? parent { get; set; }

    public string? objectToRecycle { get; set; }

    public int totalObjectsAtStart { get; set; }

    /// <summary>The first inactive copy, or a new one; activated and reported.</summary>
    public SceneObject? nextFree
    {
        get
        {
            var free = objectList.FirstOrDefault(static o => o && !o.ActiveSelf) ?? Make();
            if (free is null)
            {
                return null;
            }

            free.SetActive(true);
            Raise();
            return free;
        }
    }

    public void Init() => Init(objectToRecycle, totalObjectsAtStart, parent);

    public void Init(SceneObject? parent) => Init(objectToRecycle, totalObjectsAtStart, parent);

    /// <summary>Starts a new list (earlier copies are left as they are) with that many inactive copies.</summary>
    public void Init(string? go, int totalObjectsAtStart, SceneObject? parent)
    {
        objectList = new List<SceneObject>();
        objectToRecycle = go;
        this.parent = parent;
        for (var i = 0; i < totalObjectsAtStart; i++)
        {
            if (Make() is { } copy)
            {
                copy.SetActive(false);
            }
        }
    }

    public void freeObject(SceneObject objectToFree)
    {
        ArgumentNullException.ThrowIfNull(objectToFree);
        objectToFree.SetActive(false);
        Raise();
    }

    public void freeAll()
    {
        foreach (var o in objectList)
        {
            if (o)
            {
                o.SetActive(false);
            }
        }
    }

    private SceneObject? Make()
    {
        if (objectToRecycle is null)
        {
            return null;
        }

        var copy = Templates.Instantiate(objectToRecycle, parent is { } p && p ? p : null);
        if (copy is not null)
        {
            objectList.Add(copy);
        }

        return copy;
    }

    private void Raise()
    {
        if (_changed is not { } handler)
        {
            return;
        }

        handler(objectList.Count(static o => o && !o.ActiveSelf), objectList.Count);
    }
}
