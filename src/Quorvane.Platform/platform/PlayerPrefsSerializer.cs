using System.Text;
using System.Text.Json;
using Vane;

namespace Corvella;

/// <summary>
/// Keeps an object in the preference store as Base64 text. The object is written as JSON: a binary
/// object graph read back from the store could be made to build any type, so none is used.
/// </summary>
public static class PlayerPrefsSerializer
{
    /// <summary>Kept for callers that asked for non-serialisable types; JSON writes public members of any type.</summary>
    public static bool handleNonSerializable { get; set; }

    public static void Save(string prefKey, object obj) => Prefs.SetString(prefKey, Encode(obj));

    public static string Encode(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Convert.ToBase64String(JsonSerializer.SerializeToUtf8Bytes(obj, obj.GetType()));
    }

    public static T? Load<T>(string prefKey) => Prefs.HasKey(prefKey) ? Decode<T>(Prefs.GetString(prefKey)) : default;

    public static T? Decode<T>(string text) => JsonSerializer.Deserialize<T>(Encoding.UTF8.GetString(Convert.FromBase64String(text)));
}
