namespace Corvella.StandIns.HelpDesk;

/// <summary>One call the help-desk stand-in received, with its arguments as text.</summary>
public sealed record HelpDeskCall(string Operation, IReadOnlyDictionary<string, string> Arguments, string? RecoverPoint);
