using System.Text.Json;
using Vane;

namespace K2VModule.Core;

/// <summary>
/// The pool's settings (templates registered at start, a resource folder for lazily found ones) and the static
/// front every caller uses: take an object made from a named template, hand it back, warm a pool up.
/// Templates are the engine's named templates; every pooled template carries a <see cref="CVRecycler"/>.
/// </summary>
public sealed class Pool
{
    /// <summary>The settings resource's name.</summary>
    public const string assetName = "CVPoolSetting";

    /// <summary>Where the asset sits among the project's resources.</summary>
    public const string assetPath = "Resources";

    public const string assetExtension = ".asset";

    private static Pool? instance;
    private static bool _resetHooked;

    /// <summary>Template names registered when the pool manager starts.</summary>
    public string[] templates { get; set; } = Array.Empty<string>();

    /// <summary>Resource folder of templates registered on first request ("" for none).</summary>
    public string templatePath { get; set; } = string.Empty;

    /// <summary>The settings, loaded on first use; empty settings when the asset is missing or unreadable.</summary>
    public static Pool Instance
    {
        get
        {
            if (instance is null)
            {
                HookReset();
                instance = Load() ?? new Pool();
            }

            return instance;
        }
    }

    /// <summary>An active object of the template, marked occupied; under <paramref name="parent"/> when given. Null for an unknown template.</summary>
    public static SceneObject? GetItem(string itemName, Transform? parent = null) => PoolManager.Instance?.GetItem(itemName, parent);

    /// <summary>The component <typeparamref name="T"/> of a taken object (null when it has none).</summary>
    public static T? GetItem<T>(string itemName, Transform? parent = null)
        where T : class => GetItem(itemName, parent)?.GetComponent<T>();

    /// <summary>Makes sure the template's pool holds at least <paramref name="count"/> objects, made hidden under the manager.</summary>
    public static void WarmUpItem(string itemName, int count) => PoolManager.Instance?.WarmUpItem(itemName, count);

    /// <summary>Hands the object back: hidden at once, reusable after the next recycle step.</summary>
    public static void Abandon(SceneObject? go) => PoolManager.Instance?.Abandon(go);

    /// <summary>Hands the object back and makes it reusable at once.</summary>
    public static void AbandonImmediate(SceneObject? go) => PoolManager.Instance?.AbandonImmediate(go);

    /// <summary>Whether the object is in use.</summary>
    public static bool IsOccupied(SceneObject? go) => PoolManager.Instance?.IsOccupied(go) ?? false;

    /// <summary>Whether the template is registered (no lazy lookup).</summary>
    public static bool Contains(string itemName) => PoolManager.Instance?.Contains(itemName) ?? false;

    /// <summary>The objects not ready for reuse, of one template or (null) of all.</summary>
    public static List<SceneObject> GetUsingItems(string? itemName) => PoolManager.Instance?.GetUsingItems(itemName) ?? new List<SceneObject>();

    /// <summary>The objects not ready for reuse that carry a <typeparamref name="T"/>.</summary>
    public static List<SceneObject> GetUsingItems<T>(string? itemName)
        where T : class => GetUsingItems(itemName).Where(o => o.GetComponent<T>() is not null).ToList();

    /// <summary>Destroys every pooled object and forgets every registration.</summary>
    public static void Clear() => PoolManager.Instance?.Clear();

    /// <summary>Destroys every pooled object; the registrations stay.</summary>
    public static void ClearPool() => PoolManager.Instance?.ClearPool();

    private static Pool? Load()
    {
        Resources.AddAssembly(typeof(Pool).Assembly);
        var text = Resources.LoadText(assetName);
        if (text is null)
        {
            return null;
        }

        try
        {
            var loaded = JsonSerializer.Deserialize<Pool>(text, ModuleJson.Options);
            if (loaded is null)
            {
                Log.Error(assetName + ": empty settings, no templates registered");
                return null;
            }

            loaded.templates ??= Array.Empty<string>();
            loaded.templatePath ??= string.Empty;
            return loaded;
        }
        catch (JsonException e)
        {
            // A damaged asset must not stop the game: lazily registered templates still work.
            Log.Error(assetName + " is damaged, no templates registered: " + e.Message);
            return null;
        }
    }

    private static void HookReset()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            K2VPlatform.PlatformReset.Register(static () => instance = null);
        }
    }
}
