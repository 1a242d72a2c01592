namespace Vane.Tweening;

/// <summary>
/// Runs every live tween once a frame, in creation order (so the latest tween on a value wins), and
/// keeps the index of tweens by the object that owns their target, for killing them with it.
/// </summary>
internal static class TweenEngine
{
    private static readonly List<Tween> Live = new();
    private static readonly Dictionary<SceneObject, List<Tween>> Owned = new();
    private static bool _dirty;

    // The hooks must be in place before the first tween exists.
    static TweenEngine()
    {
        Engine.ObjectTornDown += OnTornDown;
        Engine.Resetting += Clear;
    }

    /// <summary>Top-level tweens still alive.</summary>
    internal static int Count
    {
        get
        {
            var n = 0;
            foreach (var t in Live)
            {
                if (t.IsLiveRoot)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Steps every top-level tween that was alive when the phase began; one made by a callback here
    /// is first rendered next frame (so tweens that make tweens cannot stall the frame).
    /// </summary>
    internal static void Tick()
    {
        var count = Live.Count;
        for (var i = 0; i < count && i < Live.Count; i++)
        {
            var t = Live[i];
            if (!t.IsLiveRoot || !t.PlayingFlag)
            {
                continue;
            }

            if (t.TargetGone)
            {
                t.KillInternal(true);
                continue;
            }

            try
            {
                t.Goto(t.Elapsed, true);
            }
            catch (Exception e)
            {
                // A getter or setter that throws would throw every frame: log it once and drop the tween.
                Engine.LogFailure(e, t, "tween");
                t.KillInternal(true);
                continue;
            }

            if (t.TargetLost || t.CompletedFlag)
            {
                t.KillInternal(true);
            }
        }

        Compact();
    }

    internal static void Add(Tween tween) => Live.Add(tween);

    /// <summary>A tween left the top level (killed or nested); the list drops it after the next tick.</summary>
    internal static void Detached() => _dirty = true;

    internal static void Removed(Tween tween)
    {
        _dirty = true;
        tween.DisownTree();
    }

    internal static void Own(Tween tween)
    {
        if (tween.OwnerObject is not { } owner)
        {
            return;
        }

        if (!Owned.TryGetValue(owner, out var list))
        {
            list = new List<Tween>();
            Owned[owner] = list;
        }

        list.Add(tween);
    }

    internal static void Disown(Tween tween)
    {
        if (tween.OwnerObject is { } owner && Owned.TryGetValue(owner, out var list))
        {
            list.Remove(tween);
            if (list.Count == 0)
            {
                Owned.Remove(owner);
            }
        }
    }

    /// <summary>Live top-level tweens whose id (or target) equals <paramref name="key"/>, as a snapshot.</summary>
    internal static List<Tween> Matching(object? key, bool byTarget)
    {
        var found = new List<Tween>();
        if (key is null)
        {
            return found;
        }

        foreach (var t in Live)
        {
            if (t.IsLiveRoot && Equals(byTarget ? t.Target : t.Id, key))
            {
                found.Add(t);
            }
        }

        return found;
    }

    /// <summary>Every live top-level tween, as a snapshot.</summary>
    internal static List<Tween> All()
    {
        var found = new List<Tween>();
        foreach (var t in Live)
        {
            if (t.IsLiveRoot)
            {
                found.Add(t);
            }
        }

        return found;
    }

    private static void Compact()
    {
        if (_dirty)
        {
            _dirty = false;
            Live.RemoveAll(static t => !t.IsLiveRoot);
        }
    }

    private static void OnTornDown(SceneObject obj)
    {
        if (!Owned.Remove(obj, out var list))
        {
            return;
        }

        // The list is out of the index now, so kills (and their callbacks) cannot change it under us.
        foreach (var t in list)
        {
            t.Root.KillInternal(true);
        }
    }

    private static void Clear()
    {
        foreach (var t in Live)
        {
            t.Drop();
        }

        Live.Clear();
        Owned.Clear();
        _dirty = false;
    }
}
