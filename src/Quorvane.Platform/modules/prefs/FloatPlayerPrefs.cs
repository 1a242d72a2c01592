using Vane;

namespace K2VModule.Utility;

/// <summary>A float preference under one key; writes without saving the store.</summary>
public sealed class FloatPlayerPrefs
{
    private readonly string key;

    public FloatPlayerPrefs(string key) => this.key = key ?? throw new ArgumentNullException(nameof(key));

    public float Get(float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public void Set(float value) => Prefs.SetFloat(key, value);
}
