namespace Vane;

/// <summary>The kinds of engine log entries.</summary>
public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}
