namespace K2VModule.CommonLog;

/// <summary>A level attempt's finish data.</summary>
public sealed record PlayOut(WinInfo Win, int CurStar, int leftMove, IReadOnlyList<ClearMissionInfo>? CurMissionInfo, int CntContinue,
    string? FailReason, string? Narrowness, int EndScore);
