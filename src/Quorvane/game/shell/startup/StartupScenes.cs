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

    /// <summary>
    /// What the play scene needs before it is built: the level data decoding on a worker, the screens' art and
    /// templates, the sound set. The loading scene's background load runs these across its held frames, so the player does not wait.
    /// </summary>
    private static readonly Action[] PlayPreparation =
    [
        static () => Root.DecodeAhead(Director.ExpectedDataSet()),
        GameViewBuilder.RegisterAll,
        MainScreens.RegisterTemplates,
        Corvella.Results.ResultsScreens.RegisterTemplates,
        ReadyRoad.RegisterTemplates,
        EconomyScreens.RegisterTemplates,
        StoreScreens.RegisterTemplates,
        TabScreens.RegisterTemplates,
        BallCollectionScreens.RegisterTemplates,
        EditPage.RegisterTemplates,

        // Made here, not in the frame of the first sound; the workers started at load have made the samples by now.
        K2VModule.CVSounds.CVSoundHelper.Prepare,
        static () => PlayPrepared?.Invoke(),
    ];

    /// <summary>
    /// Raised once the play scene's art is registered, still inside the loading hold: a window paints its sprites
    /// here rather than after the holds.
    /// </summary>
    public static event Action? PlayPrepared;

    /// <summary>
    /// Registers the three scenes; without <paramref name="playScreens"/> the play scene is built from the templates
    /// registered by then (a check that brings its own pages).
    /// </summary>
    public static void Register(bool playScreens = true)
    {
        // The splash and the loading scene's own art (the consent screen among it) is in before the first frame.
        StartupArt.RegisterAll();
        CVConsent.RegisterTemplates();
        Scenes.Register(Splash, static () => SplashHandler.Build(null));
        Scenes.Register(Loading, static () => LoadingHandler.Build(null));
        Scenes.Register(Play, static () => BuildPlay(), playScreens ? PlayPreparation : []);
    }

    /// <summary>Template names of the screens the play scene holds, by the naming of their classes.</summary>
    public static IEnumerable<string> ScreenTemplates(string suffix) =>
        Templates.Names.Where(n => n.EndsWith(suffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The level editor's page is a developer's and is made when first opened, not with every start; true once the
    /// play scene holds it.
    /// </summary>
    public static bool EnsureEditPage()
    {
        if (SceneObject.Find(WorldPages) is not { } world || world.GetComponent<PageParent>() is not { } parent)
        {
            Log.Error("StartupScenes: no play scene to open the editor in");
            return false;
        }

        if (parent.Pages.Any(p => p.GetName() == EditPage.TemplateName))
        {
            return true;
        }

        if (Templates.Instantiate(EditPage.TemplateName, world)?.GetComponent<PageHandler>() is not { } page)
        {
            return false;
        }

        parent.Adopt(page);
        return true;
    }

    private const string WorldPages = "WorldPages";

    private static void BuildPlay()
    {
        // The store context holds the wallet the start-up grants into and every screen reads.
        new SceneObject(nameof(CoffrelContext)).AddComponent<CoffrelContext>();
        var pages = Layout.Ui("Pages").Canvas(PageOrder);

        // The play page is a world scene with its own HUD canvas: under the pages' canvas it would be scaled as UI.
        var worldPages = new SceneObject(WorldPages);
        foreach (var name in ScreenTemplates("Page").Where(n => n != EditPage.TemplateName))
        {
            Templates.Instantiate(name, name is PlayPage.TemplateName ? worldPages : pages.Object);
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
