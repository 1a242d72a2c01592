using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvella.Diagnostics;
using K2VPlatform;
using Vane;

namespace K2VModule.Core;

/// <summary>
/// Holds one pool per template (keyed by the lower-cased name), the queue of handed-back objects and the
/// per-frame recycle step. Kept across scene loads with every object parked under it.
/// </summary>
public sealed class PoolManager : SceneSingleton<PoolManager>
{
    private readonly Dictionary<string, PoolInfo> poolInfos = new(StringComparer.Ordinal);
    private readonly Queue<Recycler> prepareQueue = new();

    /// <summary>One template and every object ever made from it, in order of making.</summary>
    public sealed class PoolInfo
    {
        public PoolInfo(string template) => this.template = template;

        /// <summary>The engine template's name.</summary>
        public string template { get; }

        public List<Recycler> pooledObjects { get; } = new();
    }

    /// <summary>Registers the settings' templates and starts the recycle step.</summary>
    public override void Init()
    {
        foreach (var template in Pool.Instance.templates)
        {
            if (!string.IsNullOrEmpty(template))
            {
                RegisterTemplate(template, template);
            }
        }

        StartRoutine(CoRecycle());
        Owner.KeepAcrossSceneLoads();
    }

    /// <summary>The first free object in order of making, else a new one at the scene top.</summary>
    public SceneObject? GetItem(string itemName, Transform? parent)
    {
        var info = Lookup(itemName);
        if (info is null)
        {
            return null;
        }

        Recycler? free = null;
        foreach (var r in info.pooledObjects)
        {
            // Objects that died with their scene stay listed but are never handed out again.
            if (r && r.IsPrepared)
            {
                free = r;
                break;
            }
        }

        if (free is null)
        {
            var made = Make(itemName, info, null);
            if (made is null)
            {
                return null;
            }

            free = made;
            info.pooledObjects.Add(free);
        }

        if (parent is not null)
        {
            free.Owner.SetParent(parent.Owner, true);
        }

        free.Reset();
        free.State = RECYCLE_STATE.OCCUPIED;
        return free.Owner;
    }

    /// <summary>Fills the pool up to <paramref name="count"/> with hidden objects named "{name}_{i}".</summary>
    public void WarmUpItem(string itemName, int count)
    {
        var info = Lookup(itemName);
        if (info is null)
        {
            return;
        }

        var n = info.pooledObjects.Count;
        for (var i = 0; i < count - n; i++)
        {
            var made = Make(itemName, info, Owner);
            if (made is null)
            {
                return;
            }

            made.Owner.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", itemName, i);
            made.Release();
            made.State = RECYCLE_STATE.PREPARED;
            info.pooledObjects.Add(made);
        }
    }

    /// <summary>Queues the object for the recycle step and hides it.</summary>
    public void Abandon(SceneObject? go)
    {
        var r = RecyclerOf(go);
        if (r is null)
        {
            return;
        }

        r.State = RECYCLE_STATE.ABANDONED;
        prepareQueue.Enqueue(r);
        r.Release();
    }

    /// <summary>Parks the object under the manager, hidden and free at once.</summary>
    public void AbandonImmediate(SceneObject? go)
    {
        var r = RecyclerOf(go);
        if (r is null)
        {
            return;
        }

        r.State = RECYCLE_STATE.ABANDONED;
        r.Owner.SetParent(Owner, true);
        r.Release();
        r.State = RECYCLE_STATE.PREPARED;
    }

    /// <summary>Whether the object is in use; false, with an error, for an object without a recycler.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Callers ask the pool's instance.")]
    public bool IsOccupied(SceneObject? go)
    {
        var r = go ? go!.GetComponent<Recycler>() : null;
        if (r is null)
        {
            Debugger.LogError("IsOccupied: " + (go?.Name ?? "null") + " has no Recycler");
            return false;
        }

        return r.State == RECYCLE_STATE.OCCUPIED;
    }

    /// <summary>Whether the lower-cased name is registered.</summary>
    public bool Contains(string itemName) => poolInfos.ContainsKey(Key(itemName));

    /// <summary>Live objects not ready for reuse; null names every template.</summary>
    public List<SceneObject> GetUsingItems(string? itemName)
    {
        IEnumerable<Recycler> candidates;
        if (itemName is null)
        {
            candidates = poolInfos.Values.SelectMany(p => p.pooledObjects);
        }
        else
        {
            candidates = poolInfos.TryGetValue(Key(itemName), out var info) ? info.pooledObjects : Enumerable.Empty<Recycler>();
        }

        // Objects destroyed with their scene are gone, not in use.
        return candidates.Where(r => r && !r.IsPrepared).Select(r => r.Owner).ToList();
    }

    /// <summary>Destroys every pooled object (logging those already gone) and empties the pools.</summary>
    public void ClearPool()
    {
        foreach (var info in poolInfos.Values)
        {
            foreach (var r in info.pooledObjects)
            {
                if (r)
                {
                    SceneObject.Destroy(r.Owner);
                }
                else
                {
                    Debugger.LogError("Object is already destroyed: " + info.template);
                }
            }

            info.pooledObjects.Clear();
        }
    }

    /// <summary>Empties the pools and forgets the registrations.</summary>
    public void Clear()
    {
        ClearPool();
        poolInfos.Clear();
    }

    private static string Key(string name) => name.ToLowerInvariant();

    private static Recycler? RecyclerOf(SceneObject? go)
    {
        var r = go ? go!.GetComponent<Recycler>() : null;
        Debugger.Assert(r is not null, (go?.Name ?? "null") + " is not 'CVRecycler' item");
        return r;
    }

    private PoolInfo? Lookup(string itemName)
    {
        ArgumentNullException.ThrowIfNull(itemName);
        RegisterByName(itemName);
        var found = poolInfos.TryGetValue(Key(itemName), out var info);
        Debugger.Assert(found, "Can't find item - " + itemName);
        return found ? info : null;
    }

    private void RegisterByName(string itemName)
    {
        if (poolInfos.ContainsKey(Key(itemName)))
        {
            return;
        }

        var templatePath = Pool.Instance.templatePath;
        var path = string.IsNullOrEmpty(templatePath) ? itemName : templatePath + "/" + itemName;
        var located = Templates.Has(path);
        Debugger.Assert(located, path + " is not located");
        if (located)
        {
            // Keyed by the requested name, which is the template's own name without its folder.
            RegisterTemplate(path, itemName);
        }
    }

    private void RegisterTemplate(string template, string name)
    {
        if (!Templates.Has(template))
        {
            Debugger.Assert(false, template + " is not located");
            return;
        }

        // A template is a builder: what it carries is known only once it has built something, and a spare
        // build would run the view's creation twice. The first real object is checked instead (Make).
        poolInfos[Key(name)] = new PoolInfo(template);
    }

    private Recycler? Make(string itemName, PoolInfo info, SceneObject? parent)
    {
        var o = Templates.Instantiate(info.template, parent);
        var r = o?.GetComponent<Recycler>();
        if (r is null)
        {
            if (o is not null)
            {
                SceneObject.Destroy(o);
            }

            if (info.pooledObjects.Count == 0)
            {
                // Nothing recyclable ever came from it: not a pooled template.
                Debugger.Assert(false, itemName + " has not 'CVRecycler'");
                poolInfos.Remove(Key(itemName));
            }
            else
            {
                Debugger.LogError("Pool: template " + info.template + " made no recyclable object");
            }

            return null;
        }

        return r;
    }

    private IEnumerator CoRecycle()
    {
        yield return null;
        while (true)
        {
            while (prepareQueue.Count > 0)
            {
                var r = prepareQueue.Dequeue();

                // An object abandoned under a scene that has since been destroyed is simply dropped;
                // touching it would end this routine and recycling with it.
                if (!r)
                {
                    continue;
                }

                r.State = RECYCLE_STATE.PREPARED;
                r.Owner.SetParent(Owner, true);
            }

            yield return null;
        }
    }
}
