using CenterServer;
using Corvella;
using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns;
using K2VPlatform;
using K2VPlatform.Store;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.services.online;

/// <summary>
/// A started game on a small catalogue talking to a control-center server on loopback, with the alerts
/// recorded and answered by <see cref="Press"/> (OK by default, a frame later).
/// </summary>
internal sealed class CenterFixture : IDisposable
{
    public const string Catalogue = """
    {
      "inventoryItems": [
        { "id": "coin", "name": "Coin", "count": 0, "consumable": true, "hidden": false },
        { "id": "hammer", "name": "Hammer", "count": 0, "consumable": true, "hidden": false },
        { "id": "starter_pkg", "name": "", "count": 0, "consumable": true, "hidden": false },
        { "id": "lonely_pkg", "name": "Lonely", "count": 0, "consumable": true, "hidden": false }
      ],
      "shopItems": [
        { "id": "starter", "name": "Starter", "price": "0.99", "productId": "p.starter",
          "rewards": [ { "itemId": "coin", "count": 100 }, { "itemId": "hammer", "count": 1 } ] },
        { "id": "endless", "name": "Endless", "price": "9.99", "productId": "p.endless",
          "rewards": [ { "itemId": "coin", "count": -1 } ] }
      ]
    }
    """;

    private readonly bool _localLog;

    public CenterFixture(string scenario, string country = "US", string? url = null, string store = "GoogleStore")
    {
        Store = new StoreFixture(Catalogue, country);
        PlatformContext.UseConfigurationText("{\"storeType\":\"" + store + "\"}");
        _localLog = Debugger.EnableLocalLog;
        Debugger.EnableLocalLog = true;
        Server = new CenterService(CenterServer.Scenario.Parse(scenario), GameTestHost.TestKey, 0, TimeSpan.FromSeconds(60), ServerLog.Enqueue);
        GameSettings.Current = GameSettings.Current
            .With(GameSettings.ControlCenterUrlKey, url ?? Server.BaseUrl)
            .With(GameSettings.RequestDeadlineMsKey, "1500");
        PlatformBootstrap.Desktop!.AlertPresenter = new Presenter(this);

        // The stored level keeps the local log on through the start-up, so its lines can be checked.
        Prefs.SetInt(Profile.UserLvKey, Profile.LOG_LOCAL | 1);
        ControlCenter.OnLoad();
    }

    public StoreFixture Store { get; }

    public CenterService Server { get; }

    public System.Collections.Concurrent.ConcurrentQueue<string> ServerLog { get; } = new();

    public PlatformLogCapture Log => Store.Log;

    /// <summary>Every alert shown: title and text.</summary>
    public List<(string Title, string Text)> Alerts { get; } = new();

    /// <summary>Whether the next alerts are answered with OK (else they stay open).</summary>
    public bool Press { get; set; } = true;

    /// <summary>The user level without the local-log bit that every reply here carries.</summary>
    public static int Level => Profile.UserLv & ~Profile.LOG_LOCAL;

    /// <summary>Alerts shown but not answered yet.</summary>
    public List<Action<string?>> Open { get; } = new();

    public static string Reply(int userLv, params string[] messages) =>
        "{\"reply\":{\"userLv\":" + (userLv | Profile.LOG_LOCAL).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"message\":[" + string.Join(",", messages) + "]}}";

    public static string Scenario(params string[] steps) => "{\"replies\":[" + string.Join(",", steps) + "]}";

    public static string Msg(string idx, string item = "", string amount = "", string source = "", string desc = "hello", string title = "Gift%21") =>
        "{\"idx\":\"" + idx + "\",\"title\":\"" + title + "\",\"desc\":\"" + desc + "\",\"source\":\"" + source
        + "\",\"item\":\"" + item + "\",\"amount\":\"" + amount + "\",\"needAck\":\"\",\"url\":\"\"}";

    public static bool Used(string idx) => Prefs.HasKey(ControlCenter.MarkKeyOf(idx));

    /// <summary>Starts the platform (which fetches) and waits for the reply and its alerts.</summary>
    public void Start()
    {
        Platform.Init();
        Settle();
    }

    /// <summary>A return from the background (which fetches), then waits as <see cref="Start"/>.</summary>
    public void Resume()
    {
        Platform.InvokeOnEnterFromApplicationPause();
        Settle();
    }

    public void Settle()
    {
        Assert.True(PlatformTestHost.StepUntil(Store.Host, () => !ControlCenter.isDataDownLoading, 1500), "the request never ended");
        PlatformTestHost.StepFrames(Store.Host, 10);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read through the fixture like the rest of its state.")]
    public int Count(string item) => Wallet.GetItemCount(item);

    public void Dispose()
    {
        Server.Dispose();
        Debugger.EnableLocalLog = _localLog;
        PlatformContext.UseConfigurationText(null);
        Store.Dispose();
    }

    private sealed class Presenter(CenterFixture f) : IAlertPresenter
    {
        public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer)
        {
            f.Alerts.Add((title, message));
            if (f.Press)
            {
                TaskManager.DoNextFrame(() => answer(buttons[0]));
            }
            else
            {
                f.Open.Add(answer);
            }
        }
    }
}
