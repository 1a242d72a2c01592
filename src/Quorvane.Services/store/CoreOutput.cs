namespace K2VPlatform.Store;

/// <summary>The outcome of a store operation.</summary>
public abstract class CoreOutput
{
    protected CoreOutput(bool ok, Reason reason)
    {
        this.ok = ok;
        this.reason = reason;
    }

    public bool ok { get; }

    public Reason reason { get; }
}
