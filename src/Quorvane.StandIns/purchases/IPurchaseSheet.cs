namespace Corvella.StandIns.Purchases;

/// <summary>Shows the store's confirm sheet for one product and answers once, on the main loop.</summary>
public interface IPurchaseSheet
{
    void Show(StoreProduct product, Action<SheetAnswer> answer);
}
