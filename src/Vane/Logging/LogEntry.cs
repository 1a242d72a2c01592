namespace Vane;

/// <summary>One engine log entry.</summary>
public readonly record struct LogEntry(string Text, string Trace, LogKind Kind);
