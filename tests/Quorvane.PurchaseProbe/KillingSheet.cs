using Corvella.StandIns.Purchases;

namespace Corvella.PurchaseProbe;

/// <summary>A confirm sheet that dies as it shows, before the player could answer.</summary>
internal sealed class KillingSheet(Action die) : IPurchaseSheet
{
    public void Show(StoreProduct product, Action<SheetAnswer> answer) => die();
}
