namespace K2VModule.CheatPad;

/// <summary>One tab of the cheat pad: its title and the pooled view it shows.</summary>
public interface ICheatPadViewCreator
{
    string GetTabTitle();

    string GetPrefabName();
}
