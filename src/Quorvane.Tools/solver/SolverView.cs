/*
 * Turns the panel's inputs into one SolverSetting and hands it to the SolverManager singleton,
 * whose IsActive decides which controls respond. The elements list ties the steps together: once
 * filled, it is what Solve saves and what UpdateUI locks. Controls are refreshed on enabling and
 * after each Solve or Stop click.
 */
using System.Globalization;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>The "Solver" tab: the run's inputs (kept in the preference store), Solve, Stop and the game's speed.</summary>
public sealed partial class SolverView : Behaviour
{
    public CheatPadInputField? sheetName { get; set; }

    public CheatPadInputField? levels { get; set; }

    public CheatPadToggle? randomMode { get; set; }

    public CheatPadSliderField? randomModeCount { get; set; }

    public CheatPadToggle? advanceAfterWinning { get; set; }

    public CheatPadSliderField? playCount { get; set; }

    public CheatPadSliderField? allowedMoveMultiplier { get; set; }

    public Button? solveButton { get; set; }

    public Button? stopButton { get; set; }

    public List<CheatPadElement> elements { get; } = new();

    protected override void OnEnable()
    {
        UpdateUI();
        // Only an empty field is filled, so a list already there is kept; a last level of 120
        // gives "1-120".
        if (levels is not null && levels.Text.Length == 0)
        {
            levels.Text = string.Format(CultureInfo.InvariantCulture, "1-{0}", SolverManager.Instance.GetLastLevelIndex());
        }
    }

    /// <summary>Collects the inputs that are set, in the run's order.</summary>
    public void CollectElements()
    {
        // Cleared first so that a repeated call does not list an input twice.
        elements.Clear();
        foreach (var e in new CheatPadElement?[] { sheetName, levels, randomMode, randomModeCount, advanceAfterWinning, playCount, allowedMoveMultiplier })
        {
            if (e is not null)
            {
                elements.Add(e);
            }
        }
    }

    public void OnClickSolve()
    {
        // Saving comes before the start, so the inputs are kept even when the manager refuses the
        // run.
        foreach (var e in elements)
        {
            e.Save();
        }

        Prefs.Save();
        // The casts drop any fraction, 2.9 giving 2; without its control, the play count falls
        // back to 1 and the multiplier to 1.
        var setting = new SolverSetting(sheetName?.Text, levels?.Text, randomMode?.IsOn ?? false, (int)(randomModeCount?.Value ?? 0),
            advanceAfterWinning?.IsOn ?? false, (int)(playCount?.Value ?? 1), allowedMoveMultiplier?.Value ?? 1f);
        SolverManager.Instance.StartSolver(setting);
        // The state is read back because a start may leave no run active: no handler is installed,
        // or the level list comes out empty and the run stops at once.
        UpdateUI();
    }

    public void OnClickStop()
    {
        SolverManager.Instance.StopSolver();
        UpdateUI();
    }

    public static void OnChangedTimeScale(float timeScale) => Time.Scale = timeScale;

    public void UpdateUI()
    {
        var active = SolverManager.Instance.IsActive;
        foreach (var e in elements)
        {
            e.Interactable = !active;
        }

        if (solveButton is not null)
        {
            solveButton.Interactable = !active;
        }

        if (stopButton is not null)
        {
            stopButton.Interactable = active;
        }
    }
}
