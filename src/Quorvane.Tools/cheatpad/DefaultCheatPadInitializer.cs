namespace K2VModule.CheatPad;

/// <summary>The pad's usual tabs: cheats, the solver run and play records.</summary>
public sealed class DefaultCheatPadInitializer : ICheatPadInitializer
{
    public IReadOnlyList<ICheatPadViewCreator> CheatPadViewCreators { get; } =
        [new CheatViewCreator(), new SolverViewCreator(), new PlayRecordViewCreator()];
}
