namespace K2VModule.Utility;

/// <summary>The fields of one CSV line, with the line as read.</summary>
public sealed class CsvRow : List<string>
{
    public string LineText { get; set; } = string.Empty;
}
