namespace K2VModule.CheatPad;

/// <summary>Which tabs the cheat pad makes at its first opening.</summary>
public interface ICheatPadInitializer
{
    IReadOnlyList<ICheatPadViewCreator> CheatPadViewCreators { get; }
}
