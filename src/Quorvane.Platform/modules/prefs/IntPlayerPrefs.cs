using Vane;

namespace K2VModule.Utility;

/// <summary>An integer preference under one key; writes without saving the store.</summary>
public sealed class IntPlayerPrefs
{
    private readonly string key;

    public IntPlayerPrefs(string key) => this.key = key ?? throw new ArgumentNullException(nameof(key));

    public int Get(int defaultValue) => Prefs.GetInt(key, defaultValue);

    public void Set(int value) => Prefs.SetInt(key, value);
}
