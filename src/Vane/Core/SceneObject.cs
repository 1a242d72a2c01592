using System.Reflection;

namespace Vane;

/// <summary>
/// A named node of the scene tree with ordered children and components. An object is active in the
/// hierarchy when it and every ancestor are active. A destroyed object (or a null reference) tests false.
/// </summary>
public sealed class SceneObject
{
    private static int _nextId = 1;
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _keep;
    private int _layer;

    /// <summary>Makes a root object (or a child of <paramref name="parent"/>) with a plain <see cref="Transform"/> or the one given.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null, Transform? transform = null)
    {
        Name = name;
        InstanceId = _nextId++;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is null)
        {
            SceneName = Scenes.BuildingScene;
            Prepared = Scenes.IsPreparing;
            Engine.Roots.Add(this);
            _activeInHierarchy = true;
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
        }
    }

    public string Name { get; set; }

    /// <summary>The engine scene whose builder made this root (the active scene for roots made outside a builder).</summary>
    public string SceneName { get; private set; } = string.Empty;

    public int InstanceId { get; }

    /// <summary>A root made while its scene prepared, waiting for that scene to load.</summary>
    internal bool Prepared { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>Physics and render layer number (see <c>Layers</c>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                Physics.NoteChange();
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>Counts moves to another parent (and other changes that renderers look up the tree for).</summary>
    internal static int HierarchyVersion { get; private set; }

    internal static void NoteHierarchyChange() => HierarchyVersion++;

    /// <summary>Kept when a scene loads (set on the root).</summary>
    public bool KeepAcrossScenes => Root._keep;

    public SceneObject Root => Parent?.Root ?? this;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Index among the parent's (or the roots') children.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Engine.Roots.IndexOf(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent is null ? Engine.Roots : Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public static implicit operator bool(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Adds a component; its <c>Awake</c> runs before this returns, then <c>OnEnable</c> if live.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.Guard(component.Awake, component, nameof(Component.Awake));
        if (_activeInHierarchy && !component.IsDestroyed)
        {
            component.OwnerActivated();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <summary>This object or the nearest ancestor that has a <typeparamref name="T"/>.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        var parentActive = Parent?._activeInHierarchy ?? true;
        PropagateActive(parentActive && active);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the roots), keeping its world placement by default.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("an object cannot be its own ancestor");
            }
        }

        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var scale = Transform.LossyScale;
        if (Parent is null)
        {
            Engine.Roots.Remove(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        Transform.NoteParentChange();
        NoteHierarchyChange();
        if (parent is null)
        {
            Engine.Roots.Add(this);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            Transform.KeepWorld(pos, rot, scale, parent?.Transform);
        }

        PropagateActive((parent?._activeInHierarchy ?? true) && _activeSelf);
    }

    /// <summary>A descendant by a slash-separated path of child names ("Panel/Button"), or null.</summary>
    public SceneObject? FindChild(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o._children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            o = next;
        }

        return o;
    }

    /// <summary>Keeps this object's root when scenes load.</summary>
    public void KeepAcrossSceneLoads() => Root._keep = true;

    /// <summary>Destroys the object at the end of the frame; it tests as gone at once.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.MarkTree();
        Engine.PendingDestroy.Add(obj);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (component is Transform t)
        {
            Destroy(t.Owner);
            return;
        }

        component.MarkDestroyed();
        (component as Behaviour)?.Refresh();
        Engine.PendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        obj.MarkTree();
        obj.Teardown();
    }

    /// <summary>The first active root-or-descendant object with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var root in Engine.Roots.ToArray())
        {
            var found = root.FindByName(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Engine.Roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Engine.Roots.ToArray())
        {
            root.Collect(list, includeInactive);
        }

        return list;
    }

    /// <summary>
    /// Calls the public or non-public instance method <paramref name="method"/> (no parameters, or one)
    /// on every component of this object and its descendants. No receiver is fine.
    /// </summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        Deliver(method, argument);
        foreach (var child in _children.ToArray())
        {
            child.BroadcastMessage(method, argument);
        }
    }

    /// <summary>
    /// Calls <paramref name="method"/> (no parameters, or one) on every component of this object only. With
    /// <paramref name="required"/> set, no receiver is logged as an error. True when some component took it.
    /// </summary>
    public bool SendMessage(string method, object? argument = null, bool required = false)
    {
        if (Deliver(method, argument))
        {
            return true;
        }

        if (required)
        {
            Log.Error($"SendMessage {method} has no receiver on {Name}");
        }

        return false;
    }

    /// <summary>Sends <paramref name="method"/> to every root object and its descendants.</summary>
    public static void BroadcastToAll(string method, object? argument = null)
    {
        foreach (var root in Engine.Roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                root.BroadcastMessage(method, argument);
            }
        }
    }

    public override string ToString() => Name;

    private bool Deliver(string method, object? argument)
    {
        var any = false;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var m = MessageCache.Find(c.GetType(), method, argument);
            if (m is null)
            {
                continue;
            }

            any = true;
            var args = m.GetParameters().Length == 0 ? null : new[] { argument };
            Engine.Guard(() => m.Invoke(c, args), c, method);
        }

        return any;
    }

    internal void Teardown()
    {
        foreach (var child in _children.ToArray())
        {
            child.Teardown();
        }

        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b)
            {
                Engine.Behaviours.Remove(b);
                b.StopAllRoutines();
            }

            // Components destroyed alone already had their turn.
            if (!Engine.PendingComponentDestroy.Contains(c) && !c.TornDown)
            {
                c.TornDown = true;
                if (c is Behaviour lb && lb.IsActiveAndEnabled)
                {
                    Engine.Guard(lb.OnDisable, lb, nameof(Behaviour.OnDisable));
                }

                Engine.Guard(c.OnDestroy, c, nameof(Component.OnDestroy));
            }
        }

        Engine.ObjectTornDown?.Invoke(this);
        if (Parent is null)
        {
            Engine.Roots.Remove(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
    }

    internal void TeardownComponent(Component c)
    {
        if (c.TornDown)
        {
            return;
        }

        c.TornDown = true;
        // Its OnDisable already ran when it was marked destroyed.
        (c as Behaviour)?.StopAllRoutines();
        Engine.Guard(c.OnDestroy, c, nameof(Component.OnDestroy));
        _components.Remove(c);
    }

    private void MarkTree()
    {
        foreach (var child in _children)
        {
            child.MarkTree();
        }

        IsDestroyed = true;
        Physics.NoteChange();
        foreach (var c in _components)
        {
            if (c is Behaviour b)
            {
                Engine.Behaviours.Remove(b);
                b.StopAllRoutines();
            }
        }
    }

    private void PropagateActive(bool nowActive)
    {
        if (_activeInHierarchy == nowActive)
        {
            return;
        }

        _activeInHierarchy = nowActive;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (nowActive)
            {
                c.OwnerActivated();
            }
            else
            {
                c.OwnerDeactivated();
            }
        }

        foreach (var child in _children.ToArray())
        {
            child.PropagateActive(nowActive && child._activeSelf);
        }
    }

    private SceneObject? FindByName(string name)
    {
        if (!ActiveInHierarchy)
        {
            return null;
        }

        if (Name == name)
        {
            return this;
        }

        foreach (var c in _children)
        {
            var f = c.FindByName(name);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.Collect(list, includeInactive);
        }
    }

    private static class MessageCache
    {
        private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

        public static MethodInfo? Find(Type type, string name, object? argument)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue((type, name), out var m))
                {
                    const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
                    m = null;
                    for (var t = type; t is not null && m is null; t = t.BaseType)
                    {
                        m = t.GetMethods(flags).FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
                    }

                    Cache[(type, name)] = m;
                }

                if (m is not null && m.GetParameters().Length == 1)
                {
                    var p = m.GetParameters()[0].ParameterType;
                    if (argument is not null && !p.IsInstanceOfType(argument))
                    {
                        return null;
                    }
                }

                return m;
            }
        }
    }
}
