using System.Buffers;
using System.Text;
using System.Text.Json;
using Vane;

namespace Corvella;

/// <summary>
/// Base of the data objects with a key: holds their progress record, loaded from the record store on
/// first use and written back on request.
/// </summary>
public abstract class ContextHolder<T> : IRecordHolder
    where T : class, IContextRecord, new()
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };
    private T? _record;

    /// <summary>Called with the saved text after each save (unless the save asks not to).</summary>
    public Action<string>? OnSaveContext { get; set; }

    /// <summary>The progress record; loaded on first use.</summary>
    public T record
    {
        get
        {
            if (_record is null)
            {
                LoadContext();
            }

            return _record!;
        }
    }

    /// <summary>The object's own key, or null.</summary>
    public abstract string? GetKey();

    /// <summary>Loads the record from the store; true when a record was read or made.</summary>
    public bool LoadContext()
    {
        var key = GetKey();
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("ContextHolder key is null for Type : " + typeof(T).FullName);
            _record = new T();
            return true;
        }

        return LoadContextFromJson(ResourceFileSystem.Current.LoadContext(key));
    }

    /// <summary>
    /// Parses <paramref name="json"/> into a new record. An empty text gives an empty record and false;
    /// a damaged text is logged and replaced by an empty record (false), so one bad entry never stops play.
    /// </summary>
    public bool LoadContextFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            _record = new T();
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the record is not a JSON object");
            }

            var fresh = new T();
            fresh.ReadJson(doc.RootElement);
            _record = fresh;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Progress record \"{GetKey()}\" of {typeof(T).FullName} is damaged and starts afresh: {e.Message}");
            _record = new T();
            return false;
        }
    }

    /// <summary>Drops the record in memory; the next use loads it from the store again.</summary>
    public void ForgetRecord() => _record = null;

    /// <summary>Writes the record back under the key; nothing when it was never loaded.</summary>
    public void SaveContext(bool ignoreOnSaveContext = false)
    {
        if (_record is null)
        {
            return;
        }

        var text = ToJson(_record);
        var key = GetKey();

        // A keyless object (the endless mode's level) has nowhere to keep its record.
        if (!string.IsNullOrEmpty(key))
        {
            ResourceFileSystem.Current.SaveContext(key, text);
        }

        if (!ignoreOnSaveContext)
        {
            OnSaveContext?.Invoke(text);
        }
    }

    private static string ToJson(T value)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            value.WriteJson(writer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
