using System.Diagnostics;
using System.Globalization;
using Corvella.Settings;
using Corvella.StandIns.Purchases;
using K2VModule.Pivrane;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella.PurchaseProbe;

/// <summary>
/// One start of the game with its shipped catalogue, its live analytics senders and the store's offer popups: it
/// either buys one product through the popup that sells it and dies at a chosen step, or only starts (recovering
/// what is owed) and tells what the player holds.
/// </summary>
internal static class PopupProbe
{
    /// <summary>The products bought, each through its own popup.</summary>
    public static readonly string[] Products = ["coinpack1", "bundle1", "coinbank", "beginnersluck1", "weekendbundle"];

    /// <summary>Coins in the bank before it is bought.</summary>
    public const int BankedCoins = 400;

    private static readonly DateTime Friday = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Saturday = new(2024, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Buys <paramref name="product"/> and dies at <paramref name="step"/>; a random step dies <paramref name="delayMs"/> after the tap.</summary>
    public static int Buy(string folder, string product, PurchaseStep step, int delayMs)
    {
        var fresh = !File.Exists(Path.Combine(folder, Prefs.FileName));
        var host = Start(folder, product, seed: fresh);
        if (host is null)
        {
            return 3;
        }

        var store = LocalStoreService.Instance;
        void Die(PurchaseStep reached)
        {
            if (reached == step)
            {
                Console.WriteLine("killed " + reached);
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
            }
        }

        Timer? killer = null;
        if (step == PurchaseStep.BeforeCharge)
        {
            store.Sheet = new KillingSheet(() => Die(PurchaseStep.BeforeCharge));
        }

        var charged = false;
        store.Charged += _ =>
        {
            charged = true;
            Die(PurchaseStep.AfterCharge);
        };
        store.Confirming += _ => Die(PurchaseStep.AfterGrant);

        // Inside the grant: the wallet's first gain event of the purchase, after the live senders have sent it.
        AnalyticsHelper.AddSender(new WatchingSender(name =>
        {
            if (charged && name is "Coffrel_Buy" or "Coffrel_Earn")
            {
                Die(PurchaseStep.InsideGrant);
            }
        }));

        var tapped = Stopwatch.StartNew();
        var done = Tap(host, product, () =>
        {
            tapped.Restart();
            if (step == PurchaseStep.Random)
            {
                // Anywhere from the tap to past the end of the flow, off the main thread as a real kill comes.
                killer = new Timer(static _ =>
                {
                    Console.WriteLine("killed Random");
                    Console.Out.Flush();
                    Process.GetCurrentProcess().Kill();
                }, null, delayMs, Timeout.Infinite);
            }
        });
        if (!host.RunUntil(done, 1800))
        {
            Console.Error.WriteLine("the purchase did not end");
            return 4;
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"flow ended {tapped.ElapsedMilliseconds} ms after the tap"));
        Die(PurchaseStep.AfterConfirmation);
        if (step == PurchaseStep.Random)
        {
            // Let the timer come; a flow that ended first is a kill after confirmation.
            using var never = new ManualResetEventSlim();
            never.Wait(delayMs + 1000);
        }

        killer?.Dispose();

        Console.Error.WriteLine("the purchase ended without reaching " + step);
        return 4;
    }

    public static int Holds(string folder, string product)
    {
        var host = Start(folder, product, seed: false);
        if (host is null)
        {
            return 3;
        }

        Console.WriteLine(Describe());
        Prefs.Close();
        return 0;
    }

    /// <summary>What the player holds, in one line: the wallet, the timed hearts and each offer's own state.</summary>
    public static string Describe()
    {
        var store = StoreManager.Instance;
        var hearts = HeartManager.Instance;
        var left = hearts.IsInfinityHeart() ? (int)Math.Round((hearts.InfinityHeartTime - Time.UtcNow).TotalMinutes) : 0;
        string[] items = ["coin", "hammer", "doubleball", "randombomb", "heart_time"];
        var wallet = string.Join(' ', items.Select(static i => i + "=" + Wallet.GetItemCount(i).ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{wallet} hearts={left}m bank={store.coinBankInfo.Coin} bankBuy={store.coinBankInfo.BuyCount} starter={store.beginnersLuckInfo.Step} weekend={store.weekendBundleInfo.BuyWeek} bought={StoreManager.GetBuyCount()} open={LocalStoreService.Instance.Receipts.Count(static r => r.pending)}");
    }

    private static HeadlessHost? Start(string folder, string product, bool seed)
    {
        Log.ToConsole = false;
        Root.SetPostfix("MASTER");
        var host = new HeadlessHost(1.0 / 60, new ManualWallClock(product == "weekendbundle" ? Saturday : Friday));
        ApplicationUtil.Runtime = RuntimePlatform.Android;
        PlatformBootstrap.Start(GameSettings.FromValues(new Dictionary<string, string>
        {
            [GameSettings.DeviceCountryKey] = "US",
            [GameSettings.CipherKeyKey] = "0123456789abcdef",
            [GameSettings.DataFolderKey] = folder,
        }));
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => true;
        Prefs.Open();

        // The shipped game's senders, so every event reads the profile as it does there.
        Selector.SelectSenders();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        CoinBankFeature.Install();
        Root.Data!.gameData!.record.currentLevelIndex = 30;
        if (seed)
        {
            Prefs.SetInt(CoinBankInfo.coinKey, BankedCoins);
            Prefs.Save();
        }

        LocalStoreService.Instance.Sheet = new AutoPurchaseSheet { Answer = SheetAnswer.Buy };
        new SceneObject("CoffrelContext").AddComponent<CoffrelContext>();
        if (!host.RunUntil(static () => Coffrel.IsInitialized, 600))
        {
            Console.Error.WriteLine("the store did not start");
            return null;
        }

        host.RunFrames(20);
        return host;
    }

    // Opens the popup that sells the product and taps its button; the condition holds once the flow has ended.
    private static Func<bool> Tap(HeadlessHost host, string product, Action tapping)
    {
        EconomyScreens.RegisterTemplates();
        StoreScreens.RegisterTemplates();
        var root = Layout.Ui("Popups").Canvas(100).Object;
        StoreScreens.Instantiate(root);
        Templates.Instantiate(nameof(CoinBankPopup), root);
        root.AddComponent<PopupParent>();
        StoreManager.Instance.coinBankInfo.Init();
        switch (product)
        {
            case "coinpack1" or "bundle1":
            {
                Show(host, nameof(StorePopup));
                var store = root.FindChild(nameof(StorePopup))!.GetComponent<StorePopup>()!.storeRoot!;
                tapping();
                store.ButtonAction(product);
                return () => !store.isAnimation;
            }

            default:
            {
                var name = product switch
                {
                    "coinbank" => nameof(CoinBankPopup),
                    "beginnersluck1" => nameof(BeginnersLuckPopup),
                    _ => nameof(WeekendBundlePopup),
                };
                Show(host, name);
                var popup = root.FindChild(name)!.GetComponent<OfferPopup>()!;
                tapping();
                popup.ButtonAction(product);
                return () => !popup.isAnimation;
            }
        }
    }

    private static void Show(HeadlessHost host, string name)
    {
        if (!PopupManager.Show(name))
        {
            throw new InvalidOperationException(name + " did not open");
        }

        host.RunSeconds(0.6);
    }

    private sealed class WatchingSender(Action<string> heard) : IAnalyticsSender
    {
        // A route no shipped sender takes, so the store's events reach it after the live ones.
        public ANALYTICS_TYPE AnalyticsType => ANALYTICS_TYPE.FACEBOOK;

        public void SetUserProperty(string key, string? value)
        {
        }

        public void SendLog(string eventName, IReadOnlyList<object?> ps) => heard(eventName);

        public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps) => heard(eventName);
    }
}
