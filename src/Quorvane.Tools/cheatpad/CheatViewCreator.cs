/*
 * Describes the cheat tab; its prefab name must equal CheatView.TemplateName.
 */
namespace K2VModule.CheatPad;

public sealed class CheatViewCreator : ICheatPadViewCreator
{
    public string GetTabTitle() => "Cheat";

    public string GetPrefabName() => "CheatView";
}
