using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The rating prompt's bookkeeping: one prompt after each of three progress levels is passed.</summary>
public sealed class RateManager : Singleton<RateManager>
{
    public const string StepKey = "RATE_STEP";

    private readonly Func<int> levelNumber;

    public RateManager()
        : this(static () => Quorvane.ProgressLevel)
    {
    }

    public RateManager(Func<int> levelNumber) => this.levelNumber = levelNumber ?? throw new ArgumentNullException(nameof(levelNumber));

    /// <summary>The level numbers whose passing makes a prompt due, one per step.</summary>
    public static IReadOnlyList<int> openLevels { get; } = [10, 40, 100];

    /// <summary>How many prompts were shown; a stored value above the list's length reads as stored.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The home tab asks the manager's instance.")]
    public int Step
    {
        get => Prefs.GetInt(StepKey, 0);
        set => Prefs.SetInt(StepKey, Math.Clamp(value, 0, openLevels.Count));
    }

    public bool IsShowPopup()
    {
        var step = Step;
        return step >= 0 && step < openLevels.Count && openLevels[step] < levelNumber();
    }

    public void ShowPopup() => Step += 1;

    public void LeavingRate() => Step = openLevels.Count;
}
