namespace K2VModule.GoogleSpreadSheet;

/// <summary>The sheet web app's answer: the result of an order as text.</summary>
public sealed class GoogleData
{
    public string? value { get; set; }
}
