/*
 * Buys one coin pack and kills its own process at a named purchase step, or starts again on the
 * same data folder and prints the coins and pending receipts. The popup and holds commands go to
 * PopupProbe, while buy and check share the start-up below. A run that reaches its step ends by
 * the kill; otherwise exit code 2 means bad arguments, 3 a store that did not start and 4 a
 * purchase that ended unkilled.
 */
using System.Diagnostics;
using System.Globalization;
using Corvella.Settings;
using Corvella.StandIns.Purchases;
using K2VPlatform;
using K2VPlatform.Core;
using K2VPlatform.Store;
using Corvella.PurchaseProbe;
using Vane;

// usage: buy <data folder> <step> | check <data folder> | popup <data folder> <product> <step> <seed> | holds <data folder> <product>
if (args.Length == 5 && args[0] == "popup" && Enum.TryParse<PurchaseStep>(args[3], out var popupStep))
{
    return PopupProbe.Buy(args[1], args[2], popupStep, int.Parse(args[4], CultureInfo.InvariantCulture));
}

if (args.Length == 3 && args[0] == "holds")
{
    return PopupProbe.Holds(args[1], args[2]);
}

if (args.Length < 2 || (args[0] == "buy" && (args.Length != 3 || !Enum.TryParse<PurchaseStep>(args[2], out _))))
{
    Console.Error.WriteLine("usage: Quorvane.PurchaseProbe buy <data folder> <step> | check <data folder>");
    return 2;
}

const string PriceId = "com.corvella.quorvane.coinpack1";
Log.ToConsole = false;
var host = new HeadlessHost(1.0 / 60, new ManualWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
ApplicationUtil.Runtime = RuntimePlatform.Android;
PlatformBootstrap.Start(GameSettings.FromValues(new Dictionary<string, string>
{
    [GameSettings.DeviceCountryKey] = "US",
    [GameSettings.CipherKeyKey] = "0123456789abcdef",
    [GameSettings.DataFolderKey] = args[1],
}));
PlatformBootstrap.Desktop!.NetworkAvailable = static () => true;
Prefs.Open();
var store = LocalStoreService.Instance;
store.Sheet = new AutoPurchaseSheet { Answer = SheetAnswer.Buy };
new SceneObject("CoffrelContext").AddComponent<CoffrelContext>();
if (!host.RunUntil(static () => Coffrel.IsInitialized, 600))
{
    Console.Error.WriteLine("the store did not start");
    return 3;
}

// Twenty frames at 1/60 s give the started store a third of a second of game time before anything
// is read or bought.
host.RunFrames(20);
if (args[0] == "check")
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"coin={Wallet.GetItemCount("coin")} open={store.Receipts.Count(static r => r.pending)}"));
    Prefs.Close();
    return 0;
}

// Cannot throw here, since the argument check above already parsed the same text for buy.
var step = Enum.Parse<PurchaseStep>(args[2]);
void Die(PurchaseStep reached)
{
    if (reached == step)
    {
        // Written and flushed before the kill, because Kill ends the process at once and neither
        // Prefs.Close nor any finally block runs.
        Console.WriteLine("killed " + reached);
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
}

if (step == PurchaseStep.BeforeCharge)
{
    store.Sheet = new KillingSheet(() => Die(PurchaseStep.BeforeCharge));
}

// Hooked only after start-up, so an event raised while the store was starting cannot trigger the
// kill.
store.Charged += _ => Die(PurchaseStep.AfterCharge);
store.Confirming += _ => Die(PurchaseStep.AfterGrant);
var purchase = Coffrel.Purchase(PriceId);
host.RunUntil(() => purchase.IsCompleted, 600);
if (Coffrel.Grant(purchase.GetAwaiter().GetResult()))
{
    Die(PurchaseStep.AfterConfirmation);
}

Console.Error.WriteLine("the purchase ended without reaching " + step);
return 4;
