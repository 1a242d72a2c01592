using Corvella.Consent;
using Corvella.Promotion;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using K2VPlatform.Support;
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

    /// <summary>The level editor's page, a developer's: made when first opened, not with the play scene.</summary>
    public const string EditorPage = "EditPage";

    /// <summary>
    /// Raised once the play scene's art is registered, still inside the loading hold: a window paints its sprites
    /// here rather than after the holds.
    /// </summary>
    public static event Action? PlayPrepared;

    /// <summary>Raises <see cref="PlayPrepared"/>; the play scene's preparation calls it once the art is in.</summary>
    public static void OnPlayPrepared() => PlayPrepared?.Invoke();

    /// <summary>
    /// Registers the three scenes; without <paramref name="playPreparation"/> the play scene is built from the templates
    /// registered by then (a check that brings its own pages). <paramref name="loadHooks"/> are run before the loading
    /// scene is built, during the splash; the play scene's <see cref="Director"/> runs <paramref name="startUp"/>.
    /// </summary>
    public static void Register(IReadOnlyList<Action>? playPreparation = null, IReadOnlyList<Action>? loadHooks = null, IReadOnlyList<StartupStep>? startUp = null)
    {
        // The splash and the loading scene's own art (the consent screen among it) is in before the first frame.
        StartupArt.RegisterAll();
        CVConsent.RegisterTemplates();
        Scenes.Register(Splash, static () => SplashHandler.Build(null));
        Scenes.Register(Loading, static () => LoadingHandler.Build(null), loadHooks ?? []);
        Scenes.Register(Play, () => BuildPlay(startUp ?? []), playPreparation ?? []);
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

        if (parent.Pages.Any(p => p.GetName() == EditorPage))
        {
            return true;
        }

        if (Templates.Instantiate(EditorPage, world)?.GetComponent<PageHandler>() is not { } page)
        {
            return false;
        }

        parent.Adopt(page);
        return true;
    }

    private const string WorldPages = "WorldPages";

    // The screens' holders made by the preparation, waiting inactive for the scene to be built. A new engine forgets
    // them: holders prepared for an engine that never built its play scene are not this one's.
    private static (Layout Pages, SceneObject World, Layout Popups)? prepared;

    static StartupScenes() => K2VPlatform.PlatformReset.Register(static () => prepared = null);

    private static (Layout Pages, SceneObject World, Layout Popups) MakeHolders()
    {
        var pages = Layout.Ui("Pages").Canvas(PageOrder);

        // The play page is a world scene with its own HUD canvas: under the pages' canvas it would be scaled as UI.
        var world = new SceneObject(WorldPages);
        var popups = Layout.Ui("Popups").Canvas(PopupOrder);
        return (pages, world, popups);
    }

    private static IEnumerable<(string Name, SceneObject Parent)> Screens((Layout Pages, SceneObject World, Layout Popups) holders) =>
        ScreenTemplates("Page").Where(n => n != EditorPage)
            .Select(n => (n, n is PlayPage.TemplateName ? holders.World : holders.Pages.Object))
            .Concat(ScreenTemplates("Popup").Select(n => (n, holders.Popups.Object)));

    /// <summary>
    /// Makes the screens' holders inactive, then a step per screen: every page and popup is made during the loading
    /// hold, and only comes alive when the scene is built.
    /// </summary>
    public static void PrepareScreens()
    {
        var holders = MakeHolders();
        holders.Pages.Object.SetActive(false);
        holders.World.SetActive(false);
        holders.Popups.Object.SetActive(false);
        prepared = holders;
        foreach (var (name, parent) in Screens(holders))
        {
            Scenes.AddPreparation(Play, () => Templates.Instantiate(name, parent));
        }
    }

    private static void BuildPlay(IReadOnlyList<StartupStep> startUp)
    {
        // The store context holds the wallet the start-up grants into and every screen reads.
        new SceneObject(nameof(CoffrelContext)).AddComponent<CoffrelContext>();
        var holders = prepared is { } p && !p.World.IsDestroyed ? p : MakeHoldersWithScreens();
        prepared = null;
        holders.Pages.Object.SetActive(true);
        holders.World.SetActive(true);
        holders.Popups.Object.SetActive(true);
        holders.Pages.Add<PageParent>();
        holders.World.AddComponent<PageParent>();
        holders.Popups.Add<PopupParent>();
        new SceneObject(nameof(FontManager)).AddComponent<FontManager>();

        // The ad manager is an object of the scene, kept across loads, made before the start-up runs it.
        if (SceneObject.FindObjectOfType<AdManager>() is null)
        {
            new SceneObject(nameof(AdManager)).AddComponent<AdManager>();
        }

        // The settings' Help opens the help desk through this component; without it the button did nothing.
        new SceneObject(nameof(HelpShiftManager)).AddComponent<HelpShiftManager>();
        new SceneObject(nameof(Director)).AddComponent<Director>().Begin(startUp);
    }

    // A scene loaded again, or one without a preparation, makes its screens here.
    private static (Layout Pages, SceneObject World, Layout Popups) MakeHoldersWithScreens()
    {
        var holders = MakeHolders();
        foreach (var (name, parent) in Screens(holders))
        {
            Templates.Instantiate(name, parent);
        }

        return holders;
    }
}
