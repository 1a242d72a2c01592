namespace ToolServers;

/// <summary>How the sheet double answers.</summary>
public enum SheetMode
{
    /// <summary>Like the real web app.</summary>
    Normal,

    /// <summary>HTTP 500 with an error text.</summary>
    Error,

    /// <summary>HTTP 200 with a body that is not JSON.</summary>
    Garbage,
}
