/*
 * Sets up a game host, three recording analytics senders and a purchase context, so that store
 * tests can act on the static Wallet and logger and then inspect events, log and prefs. The
 * constructor goes from host to senders to stored wallet text to context, and the wallet is loaded
 * by the time it returns. Restart replaces the context on the same host, and Dispose ends the
 * host. Tests work on shared static state, so each creates its own fixture before touching it.
 */
using K2VPlatform.Analytics;
using K2VPlatform.Store;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.services;

/// <summary>The game test host with a purchase context on a small catalogue and recording senders.</summary>
internal sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// The entries cover the cases the tests need: noads is not consumable and so is missing from a
    /// new wallet, infcoin grants -1 meaning infinite, and badprice has a comma that does not
    /// parse.
    /// </summary>
    public const string SmallCatalogue = """
    {
      "inventoryItems": [
        { "id": "coin", "name": "Coin", "count": 0, "consumable": true, "hidden": false },
        { "id": "heart", "name": "Heart", "count": 0, "consumable": true, "hidden": false },
        { "id": "hammer", "name": "Hammer", "count": 0, "consumable": true, "hidden": false },
        { "id": "noads", "name": "No Ads", "count": 0, "consumable": false, "hidden": false }
      ],
      "shopItems": [
        { "id": "pack", "name": "Pack", "price": "1.99", "productId": "p.pack",
          "rewards": [ { "itemId": "coin", "count": 1000 }, { "itemId": "hammer", "count": 3 } ] },
        { "id": "noads", "name": "No Ads", "productType": "NonConsumable", "price": "2.99", "productId": "p.noads",
          "rewards": [ { "itemId": "noads", "count": 1 } ] },
        { "id": "infcoin", "name": "Endless Coins", "price": "9.99", "productId": "p.infcoin",
          "rewards": [ { "itemId": "coin", "count": -1 } ] },
        { "id": "badprice", "name": "Bad Price", "price": "1,99", "productId": "p.bad",
          "rewards": [ { "itemId": "coin", "count": 5 } ] }
      ]
    }
    """;

    private readonly GameTestHost _game;

    public StoreFixture(string? catalogue = SmallCatalogue, string country = "US", string? storedWallet = null)
    {
        // The host comes first because the senders, prefs and scene objects set up below belong to
        // the running platform.
        _game = new GameTestHost(country: country);
        Pellux = new RecordingAnalyticsSender(ANALYTICS_TYPE.PELLUX);
        Firebase = new RecordingAnalyticsSender(ANALYTICS_TYPE.FIREBASE);
        AppsFlyer = new RecordingAnalyticsSender(ANALYTICS_TYPE.APPSFLYER);
        AnalyticsHelper.AddSender(AppsFlyer);
        AnalyticsHelper.AddSender(Firebase);
        AnalyticsHelper.AddSender(Pellux);
        if (storedWallet is not null)
        {
            // Must be written before the context is made, since that is when the wallet reads it;
            // later it would have no effect until another load.
            Prefs.SetString(WalletInstance.StorageKey, storedWallet);
        }

        Context = MakeContext(catalogue);
    }

    public HeadlessHost Host => _game.Host;

    public CoffrelContext Context { get; private set; }

    public RecordingAnalyticsSender Pellux { get; }

    public RecordingAnalyticsSender Firebase { get; }

    public RecordingAnalyticsSender AppsFlyer { get; }

    public PlatformLogCapture Log => _game.Log;

    /// <summary>
    /// Null means nothing was ever saved, which GetString alone might not tell apart from an empty
    /// text.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The tests read it off the fixture.")]
    public string? Stored => Prefs.HasKey(WalletInstance.StorageKey) ? Prefs.GetString(WalletInstance.StorageKey) : null;

    /// <summary>A new purchase context on the given catalogue text, or on the shipped resource when null.</summary>
    public static CoffrelContext MakeContext(string? catalogue)
    {
        var o = new SceneObject("CoffrelContext");
        if (catalogue is null)
        {
            return o.AddComponent<CoffrelContext>();
        }

        var parsed = CoffrelCatalogue.Parse(catalogue);
        // The arrays are filled in before the component is attached, so the context already has
        // its definitions when it starts and builds the wallet from them.
        return o.AddComponent(new CoffrelContext { inventoryItems = parsed.inventoryItems, shopItems = parsed.shopItems });
    }

    /// <summary>Destroys the context and makes a new one, as the next start of the game would (prefs kept).</summary>
    public void Restart(string? catalogue = SmallCatalogue)
    {
        // The old context goes first, so two of them do not exist at once over the same static
        // wallet.
        SceneObject.DestroyImmediate(Context.Owner);
        Context = MakeContext(catalogue);
    }

    /// <summary>
    /// Drops what the setup caused so that assertions see the tested call alone. Wallet contents,
    /// prefs and recorded user properties stay.
    /// </summary>
    public void ClearRecords()
    {
        Pellux.Events.Clear();
        Firebase.Events.Clear();
        AppsFlyer.Events.Clear();
        Log.Clear();
    }

    public void Dispose() => _game.Dispose();
}
