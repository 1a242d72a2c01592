using System.Text.Json;

namespace K2VModule.Core;

/// <summary>How the module layer reads and writes its JSON: field names as written, fields included, comments allowed.</summary>
internal static class ModuleJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
    };
}
