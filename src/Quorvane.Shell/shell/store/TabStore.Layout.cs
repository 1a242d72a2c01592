using Vane.UI;

namespace Corvella;

public sealed partial class TabStore
{
    /// <summary>The store list on the tab, between the page's header and its tab bar.</summary>
    internal static void Build(Layout tab)
    {
        tab.Add<TabStore>(out var store);
        store.storeRoot = StoreRoot.Build(tab, 0, 0, 1040, 1540);
    }
}
