using Corvella.Settings;
using K2VPlatform;

namespace Corvella.StandIns.Purchases;

/// <summary>
/// A confirm sheet without a window: answers one frame later with <see cref="Answer"/>, which starts from
/// the setting "purchaseSheetAnswer" ("buy", "cancel" or "decline"; "buy" when unset).
/// </summary>
public sealed class AutoPurchaseSheet : IPurchaseSheet
{
    /// <summary>The settings key of the default answer.</summary>
    public const string SettingKey = "purchaseSheetAnswer";

    public AutoPurchaseSheet()
    {
        Answer = GameSettings.Current.Get(SettingKey)?.Trim().ToLowerInvariant() switch
        {
            "cancel" => SheetAnswer.Cancel,
            "decline" => SheetAnswer.Decline,
            _ => SheetAnswer.Buy,
        };
    }

    /// <summary>The answer every sheet gets.</summary>
    public SheetAnswer Answer { get; set; }

    /// <summary>Products shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public void Show(StoreProduct product, Action<SheetAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        Shown.Add(product.definition.id);
        var given = Answer;
        TaskManager.DoNextFrame(() => answer(given));
    }
}
