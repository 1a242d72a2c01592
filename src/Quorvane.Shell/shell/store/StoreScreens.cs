using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The store popup and the paid offers' popups as templates named after their classes, and the offers' home-tab entries.</summary>
public static class StoreScreens
{
    private static readonly (string Name, Func<SceneObject?, SceneObject> Build)[] Screens =
    [
        (nameof(StorePopup), StorePopup.Build),
        (nameof(BeginnersLuckPopup), BeginnersLuckPopup.Build),
        (nameof(WeekendBundlePopup), WeekendBundlePopup.Build),
        (nameof(MasterOfChapterPopup), MasterOfChapterPopup.Build),
        (nameof(HardLevelKitPopup), HardLevelKitPopup.Build),
        (nameof(DontGiveUpPopup), DontGiveUpPopup.Build),
    ];

    /// <summary>The popups' names, for the scene that holds them.</summary>
    public static IEnumerable<string> Names => Screens.Select(static s => s.Name);

    /// <summary>Registers the sprites they draw with and every template.</summary>
    public static void RegisterTemplates()
    {
        Corvella.Art.EconomyArt.RegisterAll();
        Corvella.Art.StoreArt.RegisterAll();
        foreach (var (name, build) in Screens)
        {
            Templates.Register(name, build);
        }
    }

    /// <summary>Makes one of each under <paramref name="parent"/> (before its popup holder registers them).</summary>
    public static void Instantiate(SceneObject parent)
    {
        foreach (var name in Names)
        {
            Templates.Instantiate(name, parent);
        }
    }

    /// <summary>The home tab's opening queue's offers: the starter offer, then the weekend bundle, each when due and awaited.</summary>
    public static async Task OpenStorePopups(CancellationToken token)
    {
        var store = StoreManager.Instance;
        if (store.beginnersLuckInfo.IsShowPopup())
        {
            await Frames.Delay(200, cancellation: token);
            store.beginnersLuckInfo.ShowPopup();
            await PopupManager.ShowAsync(nameof(BeginnersLuckPopup), null).WaitAsync(token);
        }

        if (store.weekendBundleInfo.IsShowPopup())
        {
            await Frames.Delay(200, cancellation: token);
            store.weekendBundleInfo.ShowPopup();
            await PopupManager.ShowAsync(nameof(WeekendBundlePopup), null).WaitAsync(token);
        }
    }
}
