namespace K2VModule.CommonLog;

/// <summary>An offer was shown.</summary>
public sealed record OpenIn(ChanceInfoLogger.Classification classification, ChanceInfoLogger.How How, string Where) : IChanceInformative;
