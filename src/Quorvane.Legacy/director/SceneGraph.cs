using System.Text.Json;
using Corvella.Diagnostics;
using Vane;

namespace CVCommon;

/// <summary>The "SceneGraph" text resource: which director scenes and popups each engine scene holds.</summary>
public class SceneGraph
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

#pragma warning disable CA1051, SA1401, SA1307 // The record's public fields are its JSON keys.
    public EngineScene[]? uScenes;
#pragma warning restore CA1051, SA1401, SA1307

    /// <summary>Reads and parses the resource on every read; null (logged) when missing or not valid JSON.</summary>
    public static SceneGraph? Get
    {
        get
        {
            var text = Resources.LoadText("SceneGraph");
            if (text is null)
            {
                Debugger.LogError("SceneGraph.txt is not exist");
                return null;
            }

            return Parse(text);
        }
    }

    /// <summary>Parses graph text; JSON errors are logged with the line and column where the reader stopped.</summary>
    public static SceneGraph? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<SceneGraph>(text, Options);
        }
        catch (JsonException e)
        {
            // The reader counts from 0; people count lines and columns from 1.
            var line = (e.LineNumber ?? 0) + 1;
            var col = (e.BytePositionInLine ?? 0) + 1;
            Debugger.LogError("SceneGraph JsonDeserializationException : " + e.Message + " on Line:" + line + "  Col:" + col);
            return null;
        }
    }

    public class EngineScene
    {
#pragma warning disable CA1051, SA1401, SA1307
        public string? name;
        public string[]? scenes;
        public string[]? popups;
#pragma warning restore CA1051, SA1401, SA1307
    }
}
