using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.core.play;
using Vane;

namespace QuorvaneTests.game.shell.ready;

/// <summary>
/// The game test host with the ready road's real popups built from their templates under one popup parent, a
/// wallet in memory, and recorded close results. Popups named in <c>stubs</c> are script doubles.
/// </summary>
internal sealed class ReadyRig : IDisposable
{
    private readonly GameTestHost _game;

    public ReadyRig(params string[] stubs)
    {
        _game = new GameTestHost(1.0 / 50);
        PlayPorts.Install(PlayPorts.Current with { wallet = Wallet, coffrelLogHelper = Purchases });
        ReadyRoad.RegisterTemplates();
        var root = new SceneObject("Popups");
        ReadyRoad.InstantiatePopups(root);
        root.AddComponent<PopupParent>();
        foreach (var name in stubs)
        {
            PopupManager.Add(name, new ScriptPopup(name, Journal));
        }
    }

    public HeadlessHost Host => _game.Host;

    public ManualWallClock Clock => _game.Clock;

    public FakeWallet Wallet { get; } = new();

    public PurchaseLog Purchases { get; } = new();

    public List<string> Journal { get; } = new();

    /// <summary>Close results, as "popup:result".</summary>
    public List<string> Results { get; } = new();

    public IReadOnlyList<LogEntry> Logs => _game.Log.Entries;

    public static string? TopPopup => PopupManager.CurrentPopup?.GetName();

    public static T Popup<T>()
        where T : PopupHandler =>
        SceneObject.FindObjectsOfType<T>(true).Single();

    /// <summary>Opens a popup and records its close result.</summary>
    public void Open(string name, object? param)
    {
        Assert.True(PopupManager.Show(name, param, r => Results.Add(name + ":" + (r ?? "null"))), name + " was refused");
        Step(30);
    }

    public void Press(PopupHandler popup, string path)
    {
        var button = popup.Owner.FindChild(path) ?? throw new InvalidOperationException("no button " + path);
        ((ShellPopup)popup).OnButton(button);
        Step(30);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
        }

        return condition();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The coin purchases of items, as "where:item:cost".</summary>
    internal sealed class PurchaseLog : ICoffrelLogHelper
    {
        public List<string> Entries { get; } = new();

        public void SendLog(string where, string itemName, int cost) => Entries.Add(where + ":" + itemName + ":" + cost);
    }
}
