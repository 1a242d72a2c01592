using K2VModule.TabSwipers;

namespace Corvella;

/// <summary>
/// The main page's store tab. Its list is built with the page and re-read each time the tab comes into view; the
/// header shows the store's title instead of the heart bar while it is in view. One showing of the tab is one chance
/// record, so building the page offers nothing by itself.
/// </summary>
public sealed partial class TabStore : Tab
{
    public StoreRoot? storeRoot;

    public override TabType TabType => MainPageTabType.Store;

    public override void Initialize(TabSwiper parentTabSwiper)
    {
        base.Initialize(parentTabSwiper);
        storeRoot?.Init(Owner.GetComponentInParent<MainRoot>()?.coinBar?.GetComponent<CoinBar>(), openChance: false);
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        storeRoot?.Release();
    }

    public override void OnWillLoad()
    {
        base.OnWillLoad();
        Owner.GetComponentInParent<MainRoot>()?.SetStoreTitle();
        storeRoot?.SetItems();
        storeRoot?.OpenChance(false);
    }

    public override void OnDidUnload()
    {
        base.OnDidUnload();
        Owner.GetComponentInParent<MainRoot>()?.ResetStoreTitle();

        // A showing left without a purchase ends its record as not taken.
        if (storeRoot is { isAnimation: false })
        {
            storeRoot.EndChance(string.Empty);
        }
    }
}
