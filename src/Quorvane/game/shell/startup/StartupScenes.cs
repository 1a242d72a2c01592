using Corvella.Consent;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The three engine scenes the game starts through: the splash, "Loading" and "play". The scene "play" holds every
/// page and popup template of the game, made once, and the <see cref="Director"/> that opens the first page.
/// </summary>
public static class StartupScenes
{
    public const string Splash = "Start";
    public const string Loading = "Loading";
    public const string Play = "play";

    /// <summary>Sorting of the page canvas; the popups draw above the pages.</summary>
    public const int PageOrder = 0;
    public const int PopupOrder = 100;

    public static void Register()
    {
        StartupArt.RegisterAll();

        // Every recipe is in before the window paints its atlases on the first frame.
        GameViewBuilder.RegisterAll();
        CVConsent.RegisterTemplates();
        MainScreens.RegisterTemplates();
        Scenes.Register(Splash, static () => SplashHandler.Build(null));
        Scenes.Register(Loading, static () => LoadingHandler.Build(null));
        Scenes.Register(Play, static () => BuildPlay());
    }

    /// <summary>Template names of the screens the play scene holds, by the naming of their classes.</summary>
    public static IEnumerable<string> ScreenTemplates(string suffix) =>
        Templates.Names.Where(n => n.EndsWith(suffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    private static void BuildPlay()
    {
        // The store context holds the wallet the start-up grants into and every screen reads.
        new SceneObject(nameof(CoffrelContext)).AddComponent<CoffrelContext>();
        var pages = Layout.Ui("Pages").Canvas(PageOrder);

        // The play page is a world scene with its own HUD canvas: under the pages' canvas it would be scaled as UI.
        var worldPages = new SceneObject("WorldPages");
        foreach (var name in ScreenTemplates("Page"))
        {
            Templates.Instantiate(name, name is PlayPage.TemplateName or EditPage.TemplateName ? worldPages : pages.Object);
        }

        pages.Add<PageParent>();
        worldPages.AddComponent<PageParent>();

        var popups = Layout.Ui("Popups").Canvas(PopupOrder);
        foreach (var name in ScreenTemplates("Popup"))
        {
            Templates.Instantiate(name, popups.Object);
        }

        popups.Add<PopupParent>();
        new SceneObject(nameof(FontManager)).AddComponent<FontManager>();
        new SceneObject(nameof(Director)).AddComponent<Director>();
    }
}
