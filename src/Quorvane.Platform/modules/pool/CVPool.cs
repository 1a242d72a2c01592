using K2VModule.Core;
using Vane;

// The older scene director reaches it without a namespace.

/// <summary>The second static front of the object pool; every member forwards to <see cref="Pool"/>.</summary>
public static class CVPool
{
    public static bool Contains(string itemName) => Pool.Contains(itemName);

    public static void WarmUpItem(string itemName, int count) => Pool.WarmUpItem(itemName, count);

    public static SceneObject? GetItem(string itemName, Transform? parent = null) => Pool.GetItem(itemName, parent);

    public static T? GetItem<T>(string itemName, Transform? parent = null)
        where T : class => Pool.GetItem<T>(itemName, parent);

    public static List<SceneObject> GetUsingItems(string? itemName) => Pool.GetUsingItems(itemName);

    public static List<SceneObject> GetUsingItems<T>(string? itemName)
        where T : class => Pool.GetUsingItems<T>(itemName);

    public static void Abandon(SceneObject? go) => Pool.Abandon(go);

    public static void Clear() => Pool.Clear();
}
