namespace K2VModule.CommonLog;

/// <summary>Builds one kind's part of an offer record, timed by its own clock.</summary>
public abstract class ChanceInfoMaker
{
    protected ChanceInfoMaker(ChanceInfoLogger.Classification type) => this.type = type;

    public ChanceInfoLogger.Classification type { get; }

    protected ChanceInfo chanceInfo { get; } = new();

    protected ChanceClock clock { get; } = new();

    /// <summary>Copies this builder's part into <paramref name="info"/>.</summary>
    public abstract void BuildUp(ChanceInfo info);

    public abstract void StartProcess(IChanceInformative input);

    public abstract void EndProcess(IChanceInformative input);

    public virtual void OnAppPause(bool isPaused)
    {
    }
}
