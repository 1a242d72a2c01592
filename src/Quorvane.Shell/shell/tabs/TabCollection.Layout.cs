/*
 * Builds the collection tab's scene objects and hands them to the TabCollection component that it
 * adds first. The locked card and the open grid are both built here, and the handler's Init later
 * activates one of them. Init skips a null field without an error, so each handler field must be
 * assigned here.
 */
using System.Globalization;
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class TabCollection
{
    private static readonly FontStyle Body = new("CollectionTabBody", "Bold", 44f, ShellPalette.LightText);

    /// <summary>The title, and either the padlock with the level the collection opens at or the scrolled pack grid.</summary>
    internal static void Build(Layout tab)
    {
        tab.Add<TabCollection>(out var handler);
        TabLevel.Title(tab, "Collection");
        var locked = tab.Child("Lock").At(0, -60).Size(860, 1300).Image(TabsArt.ModeCard, ImageType.Sliced);
        locked.Child("Icon").At(0, 120).Size(200, 236).Image(TabsArt.BigLock);
        // The opening level is formatted once, at build time; Init does not rewrite this text.
        locked.Child("Text_Lock").At(0, -120).Size(760, 130)
            .Text(string.Format(CultureInfo.InvariantCulture, "Unlock At\nLv. {0}", BallCollectionManager.openLevel), Body);
        handler.goLock = locked.Object;

        var open = tab.Child("Open").Stretch();
        var scroll = TabLevel.ScrollArea(open, "Scroll", 0, -60, 760, 1340, out var scrollRect);
        scroll.Add<CollectionRoot>(out var root);
        root.scrollRect = scrollRect;
        handler.collectionRoot = root;
        handler.goOpen = open.Object;
    }
}
