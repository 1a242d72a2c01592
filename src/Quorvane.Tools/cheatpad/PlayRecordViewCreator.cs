/*
 * Gives the pad the title and view name of the play-record tab.
 */
namespace K2VModule.CheatPad;

public sealed class PlayRecordViewCreator : ICheatPadViewCreator
{
    public string GetTabTitle() => "PlayRecord";

    public string GetPrefabName() => "PlayRecordView";
}
