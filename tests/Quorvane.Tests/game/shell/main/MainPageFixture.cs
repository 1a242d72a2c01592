using Corvella;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.main;

/// <summary>
/// The main page and the notices built from their templates on the shipped level set, the progress record at a
/// chosen level with the chest caught up, and a stand-in ready popup that keeps what it was opened with.
/// </summary>
internal sealed class MainPageFixture : IDisposable
{
    public MainPageFixture(int level = 5, bool withReady = true, bool withBars = false)
    {
        Game = new GameTestHost();
        Host = Game.Host;
        MainScreens.RegisterTemplates();
        if (withBars)
        {
            EconomyScreens.RegisterTemplates();
        }

        Record.currentLevelIndex = level - 1;
        LevelChestManager.Instance.UpdateLevelIndex();

        var pages = Layout.Ui("Pages").Canvas(0);
        Page = Templates.Instantiate(nameof(MainPage), pages.Object)!;
        pages.Add<PageParent>();
        var popups = Layout.Ui("Popups").Canvas(100);
        Templates.Instantiate(nameof(RatePopup), popups.Object);
        Templates.Instantiate(nameof(NoWifiPopup), popups.Object);
        if (withReady)
        {
            Layout.Ui("ReadyPopup", popups.Object).Canvas(300, overrideSorting: true).Add<ReadyStandIn>(out var ready);
            Ready = ready;
        }

        popups.Add<PopupParent>();
        Root = Page.GetComponentInChildren<MainRoot>(true)!;
        Home = Page.GetComponentInChildren<TabHome>(true)!;
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host { get; }

    public SceneObject Page { get; }

    public MainRoot Root { get; }

    public TabHome Home { get; }

    public ReadyStandIn? Ready;

    public static Data.GameData.Record Record =>
        Corvella.Root.Data?.gameData?.record ?? throw new InvalidOperationException("the shipped level set did not load: " + Corvella.Root.LoadError);

    public TabButtonMainScene Button(MainPageTabType type) =>
        Page.FindChild("MainRoot/TabBar/TabButton_" + type.name)!.GetComponent<TabButtonMainScene>()!;

    public SceneObject Find(string path) => Page.FindChild(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>Enters the page and runs until the opening queue (if any) is over.</summary>
    public void Enter(object? param)
    {
        PageManager.ChangeImmediate(nameof(MainPage), param);
        Seconds(0.05);
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int frames = 600) => Host.RunUntil(condition, frames);

    public void Dispose()
    {
        Game.Dispose();
    }

    /// <summary>Stands in for the ready popup: remembers its parameter.</summary>
    public sealed class ReadyStandIn : PopupHandler
    {
        public ReadyPopupParam? Param { get; private set; }

        public int Opened { get; private set; }

        public override void OnWillEnter(object? param)
        {
            Param = param as ReadyPopupParam;
            Opened++;
        }
    }
}
