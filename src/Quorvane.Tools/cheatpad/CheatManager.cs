using System.Reflection;
using K2VPlatform;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>The cheats the "Cheat" tab shows: the marked methods of the objects that registered, in order.</summary>
public sealed class CheatManager : Singleton<CheatManager>
{
    private readonly List<KeyValuePair<object, List<CheatInfo>>> cheatInfos = new();

    /// <summary>Registers the public methods of <paramref name="caller"/> marked as cheats; once per caller.</summary>
    public void AddCheatButtons(object caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        if (cheatInfos.Any(kv => ReferenceEquals(kv.Key, caller)))
        {
            return;
        }

        var list = new List<CheatInfo>();
        cheatInfos.Add(new(caller, list));
        foreach (var method in caller.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).OrderBy(m => m.MetadataToken))
        {
            if (method.GetCustomAttribute<CheatAttribute>() is { } attribute && method.GetParameters().Length == 0)
            {
                Log.Info("attribute: " + attribute.ButtonName);
                list.Add(new CheatInfo(caller, method, attribute));
            }
        }
    }

    public void RemoveCheatButtons(object caller) => cheatInfos.RemoveAll(kv => ReferenceEquals(kv.Key, caller));

    public List<CheatInfo> GetCheatInfos() => cheatInfos.SelectMany(kv => kv.Value).ToList();
}
