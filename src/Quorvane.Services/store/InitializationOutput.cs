namespace K2VPlatform.Store;

/// <summary>The outcome of a store initialisation.</summary>
public sealed class InitializationOutput : CoreOutput
{
    public InitializationOutput(bool ok, Reason reason)
        : base(ok, reason)
    {
    }
}
