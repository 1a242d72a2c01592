namespace K2VModule.CommonLog;

/// <summary>The player took the offer; <paramref name="Where"/> is always empty.</summary>
public sealed record StartIn(ChanceInfoLogger.Classification classification, string DetailLocation, string Where = "") : IChanceInformative;
