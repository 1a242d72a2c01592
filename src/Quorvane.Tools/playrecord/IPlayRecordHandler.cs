namespace K2VModule.CheatPad;

/// <summary>The game's side of play records: which spreadsheet receives them.</summary>
public interface IPlayRecordHandler
{
    string GetGoogleSheetId();
}
