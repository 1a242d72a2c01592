namespace ToolServers;

/// <summary>One form the sheet double received: its fields in the order they came.</summary>
public sealed record SheetOrder(string Path, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    public string Order => Get("order") ?? string.Empty;

    public string? Get(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;
}
