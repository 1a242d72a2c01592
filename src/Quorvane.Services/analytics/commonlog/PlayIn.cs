namespace K2VModule.CommonLog;

/// <summary>A level attempt's start data; <paramref name="IsLastLv"/> means the level was never cleared.</summary>
public sealed record PlayIn(string LevelInfo, int PreviousStar, bool IsLastLv, int givenMove, IReadOnlyList<ClearMissionInfo>? PrevMissionInfo);
