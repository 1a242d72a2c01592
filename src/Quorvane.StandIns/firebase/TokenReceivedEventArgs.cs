namespace Corvella.StandIns.Firebase;

/// <summary>The messaging token handed to a token handler.</summary>
public sealed class TokenReceivedEventArgs : EventArgs
{
    public TokenReceivedEventArgs(string token) => Token = token ?? string.Empty;

    public string Token { get; }
}
