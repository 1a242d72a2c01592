using K2VPlatform;
using Vane;

namespace K2VModule.Utility;

/// <summary>A process-wide board of scene objects by key, so code finds a component without a scene search.</summary>
public sealed class WhiteBoard : Singleton<WhiteBoard>
{
    private readonly Dictionary<string, SceneObject> boards = new(StringComparer.Ordinal);

    public void Write(string key, SceneObject value) => boards[key] = value;

    public void Erase(string key) => boards.Remove(key);

    /// <summary>The object posted under the key (it may have been destroyed since), or null.</summary>
    public SceneObject? Read(string key) => boards.TryGetValue(key, out var o) ? o : null;

    /// <summary>The component of the posted object; null when missing, destroyed or without one.</summary>
    public T? Read<T>(string key)
        where T : class
    {
        var o = Read(key);
        return o ? o!.GetComponent<T>() : null;
    }
}
