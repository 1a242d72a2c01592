namespace K2VModule.CommonLog;

/// <summary>An offer was shown.</summary>
public sealed record OpenIn(Classification classification, How How, string Where) : IChanceInformative;
