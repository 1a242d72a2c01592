namespace K2VModule.Utility;

/// <summary>One daily notification: its key base, time of day, title and the texts to choose from.</summary>
public sealed class LNMessageData
{
    public string _key { get; set; } = string.Empty;

    public int _hour { get; set; }

    public int _minute { get; set; }

    public string _title { get; set; } = string.Empty;

    public string[] _descriptions { get; set; } = Array.Empty<string>();

    public string Key => _key;

    public int Hour => _hour;

    public int Minute => _minute;

    public string Title => _title;

    public IReadOnlyList<string> Descriptions => _descriptions;
}
