namespace CenterServer;

/// <summary>
/// One answer of the scenario: a reply object enciphered as the game expects, an enciphered text that is
/// not a reply, a raw body, a bare status, or no answer at all until the server stops.
/// </summary>
public sealed record ScenarioStep(int Status, string? ReplyJson = null, string? PlainText = null, string? RawBody = null, bool Hang = false);
