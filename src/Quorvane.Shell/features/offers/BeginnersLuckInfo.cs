using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The starter offer in two steps: on sale from level 7, and once the first is bought, from level 19 for players
/// holding fewer than 300 coins. Its popup opens by itself once per step.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one offer; its state lives in the preference store.")]
public sealed class BeginnersLuckInfo
{
    public const string stepKey = "BEGINNERSLUCK_STEP";
    public const string popupStateKeyPrefix = "BEGINNERSLUCK_POPUP_STATE_";
    public const int lastStepCoinLimit = 300;

    private const string Owner = "BeginnersLuckInfo";

    private static readonly int[] OpenLevels = [7, 19];

    private readonly Func<Data.Root?> data;

    public BeginnersLuckInfo()
        : this(static () => Root.Data)
    {
    }

    public BeginnersLuckInfo(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    public static IReadOnlyList<int> openLevels => OpenLevels;

    /// <summary>Steps bought, 0 to 2.</summary>
    public int Step
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(stepKey, 0, OpenLevels.Length))
            {
                FeaturePrefs.LogDamaged(Owner, stepKey, "no step bought");
                Prefs.DeleteKey(stepKey);
            }

            return Prefs.GetInt(stepKey, 0);
        }

        private set => Prefs.SetInt(stepKey, value);
    }

    /// <summary>1 once the popup opened by itself for the current step.</summary>
    public int PopupState
    {
        get
        {
            var key = PopupStateKey(Step);
            if (FeaturePrefs.IsDamagedInt(key, 0, 1))
            {
                // Counted as shown: a popup that opens by itself once too few is the gentler loss.
                FeaturePrefs.LogDamaged(Owner, key, "a popup already shown");
                Prefs.SetInt(key, 1);
            }

            return Prefs.GetInt(key, 0);
        }

        private set => Prefs.SetInt(PopupStateKey(Step), value);
    }

    public bool IsBeginnersLuck()
    {
        var step = Step;
        if (step >= OpenLevels.Length || MetaLevel.Number(data) < OpenLevels[step])
        {
            return false;
        }

        return step != OpenLevels.Length - 1 || PlayPorts.Current.wallet.GetItemCount("coin") < lastStepCoinLimit;
    }

    public bool IsShowPopup() => PopupState != 1 && IsBeginnersLuck();

    public void ShowPopup() => PopupState = 1;

    public void BuyBeginnersLuck() => Step += 1;

    public static string PopupStateKey(int step) => popupStateKeyPrefix + step.ToString(CultureInfo.InvariantCulture);
}
