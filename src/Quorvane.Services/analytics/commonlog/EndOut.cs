namespace K2VModule.CommonLog;

/// <summary>The offer ended, with how it ended.</summary>
public sealed record EndOut(ChanceInfoLogger.Classification classification, string UserCondition) : IChanceInformative;
