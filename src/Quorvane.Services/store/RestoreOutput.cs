namespace K2VPlatform.Store;

/// <summary>The outcome of a restore of earlier purchases.</summary>
public sealed class RestoreOutput : CoreOutput
{
    public RestoreOutput(bool ok, Reason reason)
        : base(ok, reason)
    {
    }
}
