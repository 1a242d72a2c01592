/*
 * Sets up the store scene for tests and reads back what it draws. Build installs the hooks and
 * ports, registers both template sets and creates the popups under one canvas; the readers then
 * work on that scene, the popup manager or the loaded progress record. Build has to run before a
 * test looks up a popup or a row.
 */
using Corvella;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.store;

/// <summary>The store's and the offers' popups under one popup parent, on the shipped level set.</summary>
internal static class StoreScreen
{
    public static SceneObject Build()
    {
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        EconomyScreens.RegisterTemplates();
        StoreScreens.RegisterTemplates();
        var root = Layout.Ui("Popups").Canvas(100).Object;
        // The templates are registered by now, and the popups are children of the root before
        // PopupParent is added.
        StoreScreens.Instantiate(root);
        root.AddComponent<PopupParent>();
        return root;
    }

    public static T Get<T>(SceneObject root, string name)
        where T : class => root.FindChild(name)!.GetComponent<T>()!;

    public static string? Current => PopupManager.CurrentPopup?.GetName();

    public static Data.GameData.Record Record =>
        Corvella.Root.Data?.gameData?.record ?? throw new InvalidOperationException("the shipped level set did not load: " + Corvella.Root.LoadError);

    /// <summary>The names of the list's shown rows, top to bottom.</summary>
    public static string[] Shown(StoreRoot store) =>
        store.scrollRect!.Content!.Owner.Children.Where(static c => c.ActiveSelf).Select(static c => c.Name).ToArray();

    public static SceneObject Row(StoreRoot store, string id) => store.scrollRect!.Content!.Owner.FindChild(id)!;

    public static string Price(StoreRoot store, string id) => Row(store, id).FindChild("Price/Text_Price")!.GetComponent<Text>()!.Value;
}
