namespace K2VModule.CommonLog;

/// <summary>A mission's name and count.</summary>
public sealed record ClearMissionInfo(string Name, int Count);
