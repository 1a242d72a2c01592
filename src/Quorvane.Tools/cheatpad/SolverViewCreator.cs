/*
 * Gives the pad the title and view name of the solver tab.
 */
namespace K2VModule.CheatPad;

public sealed class SolverViewCreator : ICheatPadViewCreator
{
    public string GetTabTitle() => "Solver";

    public string GetPrefabName() => "SolverView";
}
