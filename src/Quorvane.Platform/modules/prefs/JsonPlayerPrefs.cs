using System.Text.Json;
using K2VModule.Core;
using Vane;

namespace K2VModule.Utility;

/// <summary>
/// A record kept as JSON under one key. The object last set (or first read) is cached and handed out as is, so later
/// changes to it are seen without another read. Writes without saving the store.
/// </summary>
public sealed class JsonPlayerPrefs<T>
{
    private readonly string key;
    private T? cache;
    private bool cached;

    public JsonPlayerPrefs(string key) => this.key = key ?? throw new ArgumentNullException(nameof(key));

    public T? Get(T? defaultValue)
    {
        if (cached)
        {
            return cache;
        }

        var text = Prefs.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        try
        {
            cache = JsonSerializer.Deserialize<T>(text, ModuleJson.Options);
            cached = true;
            return cache;
        }
        catch (JsonException e)
        {
            // A damaged entry reads as missing rather than stopping the game.
            Log.Warning("JsonPlayerPrefs: " + key + " is damaged: " + e.Message);
            return defaultValue;
        }
    }

    public void Set(T value)
    {
        Prefs.SetString(key, JsonSerializer.Serialize(value, ModuleJson.Options));
        cache = value;
        cached = true;
    }
}
