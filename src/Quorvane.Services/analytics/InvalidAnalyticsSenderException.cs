namespace K2VPlatform.Analytics;

/// <summary>A sender was made on a store it does not support.</summary>
public sealed class InvalidAnalyticsSenderException : Exception
{
    public InvalidAnalyticsSenderException()
    {
    }

    public InvalidAnalyticsSenderException(string message)
        : base(message)
    {
    }

    public InvalidAnalyticsSenderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
