/*
 * Builds the solver panel: each input row is stored on the view component, which later reads them
 * to start a run, and the buttons call back into that view. Collecting comes after the rows are
 * made, because it copies the references they have just filled in.
 */
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

public sealed partial class SolverView
{
    public const string TemplateName = "SolverView";

    private const string KeyPrefix = "CheatPad.Solver.";

    public static void RegisterTemplate() => Templates.Register(TemplateName, static parent =>
    {
        var root = Layout.Ui(TemplateName, parent).Stretch();
        var v = root.Object.AddComponent<SolverView>();
        // Row n sits at step * n, so the eight rows end at step * 7 and the buttons follow at step
        // * 8 + 20; inserting a row means renumbering those below.
        const float step = CheatPadArt.RowHeight + 14f;
        v.sheetName = CheatPadArt.InputRow(root, "SheetName", "Sheet name", 0, KeyPrefix + "sheetName");
        v.levels = CheatPadArt.InputRow(root, "Levels", "Levels", step, KeyPrefix + "levels");
        v.randomMode = CheatPadArt.ToggleRow(root, "RandomMode", "Random order", step * 2, KeyPrefix + "randomMode");
        v.randomModeCount = CheatPadArt.SliderRow(root, "RandomModeCount", "Random count", step * 3, KeyPrefix + "randomModeCount", 0, 100, 10, true);
        v.advanceAfterWinning = CheatPadArt.ToggleRow(root, "AdvanceAfterWinning", "Next on a win", step * 4, KeyPrefix + "advanceAfterWinning");
        v.playCount = CheatPadArt.SliderRow(root, "PlayCount", "Plays per level", step * 5, KeyPrefix + "playCount", 1, 20, 1, true);
        v.allowedMoveMultiplier = CheatPadArt.SliderRow(root, "AllowedMoveMultiplier", "Move multiplier", step * 6, KeyPrefix + "allowedMoveMultiplier", 0.5f, 5f, 1f, false);
        // Held in a local, not on the view, so it never enters elements: Solve does not save it
        // and a run does not lock it.
        var speed = CheatPadArt.SliderRow(root, "TimeScale", "Game speed", step * 7, string.Empty, 1, 10, 1, false);
        speed.slider!.ValueChanged += OnChangedTimeScale;
        v.solveButton = CheatPadArt.ButtonAt(root, "Button_Solve", "Solve", -240, step * 8 + 20, 420, _ => v.OnClickSolve());
        v.stopButton = CheatPadArt.ButtonAt(root, "Button_Stop", "Stop", 240, step * 8 + 20, 420, _ => v.OnClickStop());
        v.CollectElements();
        root.Add<CVRecycler>();
        return root.Object;
    });
}
