using Vane;

namespace K2VModule.Utility;

/// <summary>A string preference under one key; writes without saving the store.</summary>
public sealed class StringPlayerPrefs
{
    private readonly string key;

    public StringPlayerPrefs(string key) => this.key = key ?? throw new ArgumentNullException(nameof(key));

    public string Get(string defaultValue) => Prefs.GetString(key, defaultValue);

    public void Set(string value) => Prefs.SetString(key, value);
}
