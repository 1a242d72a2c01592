namespace Corvella.StandIns.Firebase;

/// <summary>One string parameter of an analytics event.</summary>
public sealed record AnalyticsParameter(string Name, string Value);
