using Corvella;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.tabs;

/// <summary>
/// The main page with its level, mode and collection tabs and the collection popups, on the shipped level set with
/// the progress at a chosen level; stand-ins for the ready popup and the play page keep what they were opened with.
/// </summary>
internal sealed class TabsFixture : IDisposable
{
    public TabsFixture(int level = 5)
    {
        Game = new GameTestHost();
        Host = Game.Host;
        MainScreens.RegisterTemplates();
        TabScreens.RegisterTemplates();
        BallCollectionScreens.RegisterTemplates();
        Record.currentLevelIndex = level - 1;
        Levels.gameData!.SaveContext();
        LevelChestManager.Instance.UpdateLevelIndex();

        var pages = Layout.Ui("Pages").Canvas(0);
        Page = Templates.Instantiate(nameof(MainPage), pages.Object)!;
        Layout.Ui("PlayPage", pages.Object).Add<PageStandIn>(out var play);
        Play = play;
        pages.Add<PageParent>();
        var popups = Layout.Ui("Popups").Canvas(100);
        BallCollectionScreens.Instantiate(popups.Object);
        Layout.Ui("ReadyPopup", popups.Object).Canvas(300, overrideSorting: true).Add<PopupStandIn>(out var ready);
        Ready = ready;
        popups.Add<PopupParent>();
        Popups = popups.Object;
        Root = Page.GetComponentInChildren<MainRoot>(true)!;
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host { get; }

    public SceneObject Page { get; }

    public MainRoot Root { get; }

    public PopupStandIn Ready { get; }

    public SceneObject Popups { get; }

    public PageStandIn Play { get; }

    public static global::Data.Root Levels =>
        Corvella.Root.Data ?? throw new InvalidOperationException("the shipped level set did not load: " + Corvella.Root.LoadError);

    public static global::Data.GameData.Record Record => Levels.gameData!.record;

    public T Tab<T>()
        where T : Component =>
        Page.GetComponentInChildren<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public T Popup<T>(string name)
        where T : Component =>
        Popups.FindChild(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no popup " + name);

    public void Enter(object? param)
    {
        PageManager.ChangeImmediate(nameof(MainPage), param);
        Seconds(0.05);
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Game.Dispose();
    }

    /// <summary>Stands in for a popup: remembers its parameter and how often it opened.</summary>
    public sealed class PopupStandIn : PopupHandler
    {
        public object? Param { get; private set; }

        public int Opened { get; private set; }

        public override void OnWillEnter(object? param)
        {
            Param = param;
            Opened++;
        }
    }

    /// <summary>Stands in for the play page: remembers what it was entered with.</summary>
    public sealed class PageStandIn : PageHandler
    {
        public object? Param { get; private set; }

        public int Entered { get; private set; }

        public override void OnWillEnter(object? param)
        {
            Param = param;
            Entered++;
        }
    }
}
