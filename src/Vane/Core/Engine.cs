namespace Vane;

/// <summary>The engine's shared state: root objects, live behaviours, deferred destruction.</summary>
public static class Engine
{
    internal static List<SceneObject> Roots { get; } = new();

    internal static BehaviourList Behaviours { get; } = new();

    internal static List<SceneObject> PendingDestroy { get; } = new();

    internal static List<Component> PendingComponentDestroy { get; } = new();

    /// <summary>Raised as an object is torn down (renderers and physics drop what they hold for it).</summary>
    internal static Action<SceneObject>? ObjectTornDown { get; set; }

    /// <summary>Root objects in order, for renderers and tools.</summary>
    public static IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Hooks run by <see cref="Reset"/> so subsystems (tweens, physics, prefs) start clean.</summary>
    public static event Action? Resetting;

    /// <summary>Runs <paramref name="action"/>; an exception is logged with its owner and swallowed.</summary>
    public static void Guard(Action action, object? owner, string what)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogFailure(e, owner, what);
        }
    }

    internal static void LogFailure(Exception e, object? owner, string what)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        Log.Write($"{e.GetType().Name} in {what} of {owner}: {e.Message}", LogKind.Exception, 0, e.ToString());
    }

    /// <summary>Destroys everything and clears every clock and queue: a fresh engine for the next host.</summary>
    public static void Reset()
    {
        foreach (var root in Roots.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }

        Roots.Clear();
        Behaviours.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        Frame.ResetState();
        Time.Reset();
        MainThread.Reset();
        Templates.Clear();
        Scenes.ClearBuilders();
        Resetting?.Invoke();
    }

    /// <summary>Runs deferred destruction (end of frame).</summary>
    internal static void FlushDestroyed()
    {
        while (PendingDestroy.Count > 0 || PendingComponentDestroy.Count > 0)
        {
            var comps = PendingComponentDestroy.ToArray();
            foreach (var c in comps)
            {
                if (!c.TornDown && c.Owner is { } o)
                {
                    o.TeardownComponent(c);
                }
            }

            PendingComponentDestroy.Clear();
            var objs = PendingDestroy.ToArray();
            PendingDestroy.Clear();
            foreach (var o in objs)
            {
                o.Teardown();
            }
        }

        Behaviours.Compact();
    }
}
