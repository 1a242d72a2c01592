namespace Vane;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Plain components have no per-frame calls;
/// derive from <see cref="Behaviour"/> for the lifecycle.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => Owner.Transform;

    public string Name => _owner?.Name ?? string.Empty;

    /// <summary>True once destroyed, alone or with its object.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>A destroyed component, or a null reference, tests false.</summary>
    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed && c._owner is not null && !c._owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    internal bool TornDown { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Physics.NoteChange();
    }

    /// <summary>Called once, synchronously, when the component is added.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called once when the component (or its object) is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the object becomes active in the hierarchy.</summary>
    internal virtual void OwnerActivated()
    {
    }

    /// <summary>Called when the object stops being active in the hierarchy.</summary>
    internal virtual void OwnerDeactivated()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
