using System.Globalization;
using System.Text.Json;
using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Purchases;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.Store;

/// <summary>
/// The store connection behind <see cref="Coffrel"/>: registers the catalogue with the purchase service,
/// listens to it and runs initialisation, purchase and restore as awaitable tasks. A purchase only reports
/// its result; the caller grants it through <see cref="Grant"/>, and until then it stays open at the store.
/// Purchases delivered outside a purchase (restored, approved later, left open by a run that died, or
/// another product than the one being bought) are granted here. Each shop item has one grant, registered by its id
/// (<see cref="RegisterGrant(string, Action{ShopItem, string})"/>), run alike by the screen that sold it and by a recovery.
/// </summary>
public sealed partial class IAPHelper : SceneSingleton<IAPHelper>, IStoreListener
{
    /// <summary>Preference key of the transactions already granted (so a redelivery never grants twice).</summary>
    public const string GrantedTransactionsKey = "COFFREL_GRANTED_TRANSACTIONS";

    /// <summary>Seconds without interstitials from the start of a purchase.</summary>
    public const float PurchaseInterstitialSkipSeconds = 50f;

    /// <summary>How long a restore waits for the store's answer (ms of real time).</summary>
    public const int RestoreTimeout = 30_000;

    private const int KeptGrantedTransactions = 64;
    private const int WaitFrequency = 32;

    private static bool? _isRich;
    private static bool _resetHooked;
    private static PurchaseOutput _latestPurchaseOutput = new(false, Reason.None, string.Empty);
    private static InitializationOutput _latestInitializationOutput = new(false, Reason.None);

    private static string? _purchasingItemId;

    private static readonly Dictionary<string, Action<ShopItem, string, string?>> Grants = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string?>> Starts = new(StringComparer.Ordinal);

    private readonly Dictionary<string, StoreProduct> _awaitingGrant = new(StringComparer.Ordinal);
    private StoreController? storeController;

    /// <summary>Introductory price JSON per store-specific product id, as the store reported it.</summary>
    public Dictionary<string, string> intro_dict { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The route of the store's events: Pellux and Firebase.</summary>
    public ANALYTICS_TYPE StoreAnalyticsType { get; } = ANALYTICS_TYPE.PELLUX | ANALYTICS_TYPE.FACEBOOK | ANALYTICS_TYPE.FIREBASE;

    public static InitStateType InitState { get; private set; } = InitStateType.None;

    public static bool IsPurchasing { get; private set; }

    public static PurchaseOutput LatestPurchaseOutput => _latestPurchaseOutput;

    public static InitializationOutput LatestInitializationOutput => _latestInitializationOutput;

    /// <summary>How a purchase keeps interstitials away; the ad manager's skip window.</summary>
    internal static Action<float> SkipInterstitial { get; set; } = DefaultSkipInterstitial;

    /// <summary>The payer flag: a successful purchase, an owned non-consumable or the server's whale flag.</summary>
    public static bool IsRich
    {
        get
        {
            HookReset();
            _isRich ??= Prefs.GetString(Constants.IS_RICH_KEY) == Constants.YES;
            if (!_isRich.Value && Wallet.IsValid() && Wallet.hasNonConsumable)
            {
                _isRich = true;
                Prefs.SetString(Constants.IS_RICH_KEY, Constants.YES);
            }

            return _isRich.Value || Profile.IsIapWhale;
        }

        set
        {
            HookReset();
            _isRich = value;
            Prefs.SetString(Constants.IS_RICH_KEY, value ? Constants.YES : Constants.NO);
            Prefs.Save();
        }
    }

    public override void Init() => HookReset();

    /// <summary>Connects to the store and registers every shop item.</summary>
    public async Task<InitializationOutput> Initialize()
    {
        try
        {
            IapValidator.ValidateInitialization();
            InitState = InitStateType.Initializing;
            var configuration = new StoreConfiguration();
            if (ApplicationUtil.IsAppleStore)
            {
                configuration.PromotionalPurchaseInterceptor = OnPromotionalPurchase;
            }

            var storeName = IapUtils.GetIapStoreName();
            foreach (var item in CoffrelContext.Instance?.shopItems ?? Array.Empty<ShopItem>())
            {
                configuration.AddProduct(item.id, item.productType, item.productId, storeName);
            }

            Service().Initialize(this, configuration, new ShopItemPrices());
            await IapUtils.WaitUntil(static () => InitState != InitStateType.Initializing, WaitFrequency, -1);
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.Initialize::exception.Message: " + e.Message);
            _latestInitializationOutput = new InitializationOutput(false, IapUtils.Str2Reason(e.Message));
        }

        var result = _latestInitializationOutput;
        AnalyticsHelper.LogEvent("Coffrel_PrepareStore", StoreAnalyticsType, result.ok ? Constants.SUCCESS : Constants.FAIL, result.reason.ToString());
        Coffrel.FinishInitialize();
        return result;
    }

    /// <summary>Buys the shop item with this price id; the result says whether it was charged. An ok result is granted through <see cref="Grant"/>.</summary>
    public async Task<PurchaseOutput> Purchase(string productId)
    {
        // Set before anything else: the store's sheet is an outside screen, and coming back from it is no new session.
        Platform.SetRecoverPoint("coffrel");
        var started = Time.RealTime;
        SkipInterstitial(PurchaseInterstitialSkipSeconds);
        AnalyticsHelper.LogEvent("purchase", StoreAnalyticsType, Constants.TRY, productId, Profile.LastStageName);
        var setFlag = false;
        try
        {
            IapValidator.ValidatePurchase(productId, storeController);
            var item = CoffrelContext.Instance!.GetShopItemByPriceID(productId)!;
            _purchasingItemId = item.id;
            IsPurchasing = true;
            setFlag = true;

            // What the item's start keeps with the purchase (and any state it holds for the grant) is on disk before
            // the charge, so a run that dies after it still grants as the purchase started.
            string? payload = null;
            if (Starts.TryGetValue(item.id, out var start))
            {
                payload = start();
                Prefs.Save();
            }

            storeController!.InitiatePurchase(storeController.products.WithID(item.id)!, payload);
            await IapUtils.WaitUntil(static () => !IsPurchasing, WaitFrequency, -1);
            if (_latestPurchaseOutput.ok)
            {
                IsRich = true;
                SendRevenueReports(item, productId, _latestPurchaseOutput.transactionId);
            }
        }
        catch (Exception e)
        {
            _latestPurchaseOutput = new PurchaseOutput(false, IapUtils.Str2Reason(e.Message), string.Empty);

            // A failure after the flag was set must not lock every later purchase out.
            if (setFlag)
            {
                IsPurchasing = false;
            }
        }

        var output = _latestPurchaseOutput;
        AnalyticsHelper.LogEvent("purchase", StoreAnalyticsType, output.ok ? Constants.SUCCESS : Constants.FAIL, productId, output.reason.ToString(),
            (float)(Time.RealTime - started), output.transactionId, Profile.LastStageName);
        return output;
    }

    /// <summary>Asks the store for earlier purchases; they arrive through <see cref="ProcessPurchase"/>.</summary>
    public async Task<RestoreOutput> Restore()
    {
        var result = new RestoreOutput(true, Reason.None);
        try
        {
            IapValidator.ValidateRestore();
            Platform.SetRecoverPoint("coffrel");
            if ((ApplicationUtil.IsRuntimeAppleStore || ApplicationUtil.IsRuntimeGoogleStore) && storeController is not null)
            {
                bool? answer = null;
                Service().RestoreTransactions(ok => answer = ok);
                // A store that never answers must not hold the restore (and the recover point) for ever.
                if (!await IapUtils.WaitUntil(() => answer.HasValue, WaitFrequency, RestoreTimeout))
                {
                    Debugger.LogWarning("IAPHelper.Restore:: the store did not answer");
                }

                result = answer == true ? new RestoreOutput(true, Reason.None) : new RestoreOutput(false, Reason.FailRestoreTransactions);
            }
            else if (ApplicationUtil.IsWindowsStore)
            {
                Service().RestoreTransactions(static _ => { });
            }

            Platform.ClearRecoverPoint();
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.Restore::exception: " + e.Message);
            result = new RestoreOutput(false, IapUtils.Str2Reason(e.Message));
        }

        AnalyticsHelper.LogEvent("Coffrel_Restore", StoreAnalyticsType, result.ok ? Constants.SUCCESS : Constants.FAIL, result.reason.ToString());
        return result;
    }

    /// <summary>Stores the store's localised price of every product; false before the store is up or on a product without shop item.</summary>
    public bool UpdateServerPrices()
    {
        try
        {
            if (storeController is null)
            {
                throw new InvalidOperationException(Reason.Uninitialized.ToString());
            }

            foreach (var product in storeController.products.all)
            {
                var item = CoffrelContext.Instance?.GetShopItemByID(product.definition.id)
                    ?? throw new InvalidOperationException("no shop item " + product.definition.id);
                item.SetServerPrice(string.Format(CultureInfo.InvariantCulture, "{0} {1}", product.metadata.isoCurrencyCode, product.metadata.localizedPrice));
            }

            return true;
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.UpdateServerPrices::exception.Message: " + e.Message);
            return false;
        }
    }

    /// <inheritdoc />
    public void OnInitialized(StoreController controller)
    {
        Debugger.Log("IAPHelper.OnInitialized::");
        storeController = controller;
        Service().DeferredListener = OnDeferred;
        intro_dict = new Dictionary<string, string>(Service().GetIntroductoryPriceDictionary(), StringComparer.Ordinal);
        _latestInitializationOutput = new InitializationOutput(true, Reason.None);
        InitState = InitStateType.Initialized;
        AnalyticsHelper.LogEvent("IAPHelper_Initialized", StoreAnalyticsType, Constants.SUCCESS);
    }

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        Debugger.Log("IAPHelper.OnInitializeFailed::reason : " + reason);
        _latestInitializationOutput = new InitializationOutput(false, IapUtils.Str2Reason(reason.ToString()));
        InitState = InitStateType.None;
    }

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);

        // Only the product being bought answers the purchase; any other delivery is a restored or unsolicited one.
        if (!IsPurchasing || !string.Equals(product.definition.id, _purchasingItemId, StringComparison.Ordinal))
        {
            return HandleRestorePurchase(product);
        }

        try
        {
            RevenueReports.Transaction(product.definition.id, product.metadata.localizedPrice, product.metadata.isoCurrencyCode, product.receipt);
        }
        catch (Exception e)
        {
            // The player has paid: a failed report must not turn the purchase into a failure.
            Debugger.LogError("IAPHelper.ProcessPurchase::report failed: " + e.Message);
        }

        _latestPurchaseOutput = new PurchaseOutput(true, Reason.None, product.transactionID);
        IsPurchasing = false;

        // The purchase stays open at the store until the caller's grant is saved, so a run that dies
        // before the grant gets it back at the next start.
        _awaitingGrant[product.transactionID] = Snapshot(product);
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>
    /// Makes <paramref name="grant"/> the whole effect of buying the shop item <paramref name="itemId"/> (its wallet
    /// items, timed goods and the offer's own state); it is handed the item and the purchase's place. An item without
    /// one gets its packages in the wallet.
    /// </summary>
    public static void RegisterGrant(string itemId, Action<ShopItem, string> grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        Register(itemId, null, (item, where, _) => grant(item, where));
    }

    /// <summary>
    /// As <see cref="RegisterGrant(string, Action{ShopItem, string})"/>, for a grant that needs to know how its purchase
    /// started: <paramref name="start"/> runs as a purchase of the item starts, and what it gives is kept by the store
    /// with the purchase and handed to <paramref name="grant"/>, live or recovered at a later start (null from a
    /// purchase that kept nothing).
    /// </summary>
    public static void RegisterGrant(string itemId, Func<string?> start, Action<ShopItem, string, string?> grant)
    {
        ArgumentNullException.ThrowIfNull(start);
        Register(itemId, start, grant);
    }

    /// <summary>Whether a purchase of the shop item <paramref name="itemId"/> is under way or charged and not yet granted.</summary>
    public bool IsPending(string itemId) =>
        (IsPurchasing && string.Equals(_purchasingItemId, itemId, StringComparison.Ordinal))
        || _awaitingGrant.Values.Any(p => string.Equals(p.definition.id, itemId, StringComparison.Ordinal));

    /// <summary>
    /// The grant of a bought item, run by whoever received the ok result: the item's registered grant runs with
    /// <paramref name="where"/>, the transaction is marked granted, all of it is written in one save, and only then
    /// is the store told. False when there is nothing of this result left to grant or the grant failed (the purchase
    /// then stays open and comes back at the next start).
    /// </summary>
    public bool Grant(PurchaseOutput output, string where = "iap")
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!output.ok || !_awaitingGrant.Remove(output.transactionId, out var product))
        {
            Debugger.LogWarning("IAPHelper.Grant:: nothing to grant for " + output.transactionId);
            return false;
        }

        var item = CoffrelContext.Instance?.GetShopItemByID(product.definition.id);
        if (item is null || !GrantOnce(product, item, where))
        {
            Debugger.LogError("IAPHelper.Grant:: not granted, left open : " + product.definition.id);
            return false;
        }

        if (IsOnDisk())
        {
            storeController?.ConfirmPendingPurchase(product.transactionID);
        }
        else
        {
            // Granted, but not yet on disk: the purchase stays open, and the next start finds it marked granted.
            Debugger.LogWarning("IAPHelper.Grant:: the grant is not saved yet; the purchase stays open : " + product.definition.id);
        }

        return true;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason)
    {
        var service = Service();
        Debugger.Log(string.Format(CultureInfo.InvariantCulture,
            "IAPHelper.OnPurchaseFailed::product.definition.id: {0}, reason: {1}, LastStoreSpecificPurchaseErrorCode: {2}, LastPurchaseFailureDescription: {3}",
            product?.definition.id ?? string.Empty, reason, service.LastStoreSpecificPurchaseErrorCode, service.LastPurchaseFailureDescription));
        _latestPurchaseOutput = new PurchaseOutput(false, IapUtils.Str2Reason(reason.ToString()), product?.transactionID ?? string.Empty);
        IsPurchasing = false;
    }

    /// <summary>Hears a purchase begun from the store's page; it is never continued.</summary>
    public static void OnPromotionalPurchase(StoreProduct product) =>
        Debugger.Log("IAPHelper.OnPromotionalPurchase - Attempted promotional purchase: " + product?.definition.id);

    /// <summary>Logs a purchase the store deferred (waiting for approval).</summary>
    public static void OnDeferred(StoreProduct product) => Debugger.Log("IAPHelper.OnDeferred - Purchase deferred : " + product?.definition.id);

    internal static bool IsGranted(string transactionId) => ReadGranted().Contains(transactionId);

    private static IPurchaseService Service() => StoreBootstrap.PurchaseService();

    private static void DefaultSkipInterstitial(float seconds) => Corvella.Promotion.AdManager.Instance?.SkipInterstitial(seconds);

    private static void DefaultGrant(ShopItem item, string where, string? payload) => Wallet.Gain(item, where, 0f);

    private static Action<ShopItem, string, string?> GrantOf(string itemId) => Grants.TryGetValue(itemId, out var grant) ? grant : DefaultGrant;

    private static void Register(string itemId, Func<string?>? start, Action<ShopItem, string, string?> grant)
    {
        ArgumentException.ThrowIfNullOrEmpty(itemId);
        ArgumentNullException.ThrowIfNull(grant);
        HookReset();
        Grants[itemId] = grant;
        if (start is null)
        {
            Starts.Remove(itemId);
        }
        else
        {
            Starts[itemId] = start;
        }
    }

    private static bool IsOnDisk() => Prefs.FilePath is null || !Prefs.HasUnsavedChanges;

    private static StoreProduct Snapshot(StoreProduct product) =>
        new(product.definition, product.metadata) { transactionID = product.transactionID, receipt = product.receipt, payload = product.payload };

    /// <summary>
    /// Grants unless already granted: the item's grant and the mark run in one commit scope of the store, so they
    /// reach the disk in one write, whoever saves during it. A grant that throws leaves the store and the wallet as
    /// they were, and the purchase open.
    /// </summary>
    private static bool GrantOnce(StoreProduct product, ShopItem item, string where)
    {
        var transactionId = product.transactionID;
        if (IsGranted(transactionId))
        {
            Debugger.Log("IAPHelper.GrantOnce:: already granted " + transactionId);
            return true;
        }

        var grant = GrantOf(item.id);
        try
        {
            Wallet.Commit(() =>
            {
                grant(item, where, product.payload);
                MarkGranted(transactionId);
            });
        }
        catch (Exception e)
        {
            Debugger.LogError("IAPHelper.GrantOnce:: grant failed, nothing kept : " + e.Message);
            return false;
        }

        return true;
    }

    private static List<string> ReadGranted()
    {
        var text = Prefs.GetString(GrantedTransactionsKey);
        if (string.IsNullOrEmpty(text))
        {
            return new List<string>();
        }

        try
        {
            return JsonSerializer.Deserialize<List<string>>(text) ?? new List<string>();
        }
        catch (JsonException)
        {
            Debugger.LogWarning("IAPHelper : damaged " + GrantedTransactionsKey);
            return new List<string>();
        }
    }

    /// <summary>Notes the transaction as granted; written with the grant by its commit scope.</summary>
    private static void MarkGranted(string transactionId)
    {
        var list = ReadGranted();
        if (list.Contains(transactionId))
        {
            return;
        }

        list.Add(transactionId);
        if (list.Count > KeptGrantedTransactions)
        {
            list.RemoveRange(0, list.Count - KeptGrantedTransactions);
        }

        Prefs.SetString(GrantedTransactionsKey, JsonSerializer.Serialize(list));
    }

    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(static () =>
        {
            _isRich = null;
            InitState = InitStateType.None;
            IsPurchasing = false;
            _purchasingItemId = null;
            _latestPurchaseOutput = new PurchaseOutput(false, Reason.None, string.Empty);
            _latestInitializationOutput = new InitializationOutput(false, Reason.None);
            SkipInterstitial = DefaultSkipInterstitial;
            Grants.Clear();
            Starts.Clear();
        });
    }

    private static void SendRevenueReports(ShopItem item, string productId, string transactionId)
    {
        try
        {
            var map = new OrderedDictionary<string, string>(StringComparer.Ordinal)
            {
                ["orderID"] = transactionId,
                ["item"] = productId,
                ["af_currency"] = "USD",
                ["af_content_id"] = productId,
                ["af_revenue"] = item.price,
                ["af_quantity"] = "1",
                ["af_validated"] = "true",
            };
            AnalyticsHelper.LogEvent("af_purchase", ANALYTICS_TYPE.APPSFLYER, map);
            Debugger.Log("IAPHelper.SendAppsFlyerPurchaseEvent::afPurchaseDict: " + JsonSerializer.Serialize(map));

            if (!decimal.TryParse(item.price, NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
            {
                price = 0m;
            }

            RevenueReports.BusinessEvent("USD", (int)Math.Round(price * 100m, MidpointRounding.ToEven), item.id, item.id, "iap");

            Platform.AddPurchase(item.price);
            AnalyticsHelper.SetUserProperty(Platform.TOTAL_PURCHASE_COUNT_KEY, Platform.TotalPurchaseCount.ToString(CultureInfo.InvariantCulture));
            AnalyticsHelper.SetUserProperty(Platform.TOTAL_PURCHASE_AMOUNT_KEY, Platform.TotalPurchaseAmount.ToString(CultureInfo.InvariantCulture));
            AnalyticsHelper.SetUserProperty(Platform.LTV_KEY, Platform.LTV.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        catch (Exception e)
        {
            // The purchase is charged; the reports are best effort.
            Debugger.LogError("IAPHelper.SendRevenueReports::exception: " + e.Message);
        }
    }

    private PurchaseProcessingResult HandleRestorePurchase(StoreProduct product)
    {
        var answer = PurchaseProcessingResult.Complete;
        try
        {
            switch (product.definition.type)
            {
                case ProductType.NonConsumable:
                    RestoreNonConsumableType(product);
                    break;
                case ProductType.Subscription:
                    RestoreSubscriptionType(product);
                    break;
                default:
                    answer = RecoverConsumable(product);
                    break;
            }
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.HandleRestorePurchase::Resotre eexception: " + e.Message);
        }

        if (Wallet.IsValid())
        {
            Wallet.Save();
        }

        return answer;
    }

    /// <summary>A paid consumable the game never granted (the run died, the store approved it later, or it came unasked).</summary>
    private static PurchaseProcessingResult RecoverConsumable(StoreProduct product)
    {
        var item = CoffrelContext.Instance?.GetShopItemByID(product.definition.id)
            ?? throw new InvalidOperationException("no shop item " + product.definition.id);
        Debugger.Log("IAPHelper.RecoverConsumable::Recovering : " + item.name);

        // The same grant the screen that sold it runs; completed only once it is on disk, and a grant that fails
        // leaves it open for the next start.
        return GrantOnce(product, item, "recovery") && IsOnDisk()
            ? PurchaseProcessingResult.Complete
            : PurchaseProcessingResult.Pending;
    }

    private static void RestoreNonConsumableType(StoreProduct product)
    {
        var item = CoffrelContext.Instance?.GetShopItemByID(product.definition.id)
            ?? throw new InvalidOperationException("no shop item " + product.definition.id);
        var package = item.rewards[0];
        var entry = Wallet.Get(package.itemId);
        if (entry is not null && entry.count != 0 && !(package.IsInfinite && !entry.IsInfinite))
        {
            return;
        }

        Debugger.Log("IAPHelper.RestoreNonConsumableType::Restoring : " + item.name);
        Wallet.Gain(item, "restore", 0f);
    }

    private void RestoreSubscriptionType(StoreProduct product)
    {
        var id = product.definition.id;
        var item = CoffrelContext.Instance?.GetShopItemByID(id) ?? throw new InvalidOperationException("no shop item " + id);
        var info = Service().GetSubscriptionInfo(product, IntroJson(product));
        var expiredAnswer = info?.isExpired() ?? SubscriptionResult.Unsupported;
        var remaining = info?.getRemainingTime() ?? TimeSpan.Zero;
        Debugger.Log("IAPHelper.RestoreSubscriptionType:: info.isExpired : " + expiredAnswer + ", info.getRemainingTime : " + remaining.ToString("c", CultureInfo.InvariantCulture));
        var entry = Wallet.Get(id);
        if (expiredAnswer == SubscriptionResult.True || remaining <= TimeSpan.Zero)
        {
            Debugger.Log("IAPHelper.RestoreSubscriptionType:: " + id + " has expired");
            if (entry is not null && entry.IsInfinite)
            {
                // Spending ignores infinite entries; an expired one must still end.
                entry.count = 0;
                Wallet.FireItemChangedEvent(entry, 0);
            }
            else if (entry is not null && entry.count > 0)
            {
                Wallet.Use(id, entry.count, "restore", 0f);
            }
        }
        else
        {
            Debugger.Log("IAPHelper.RestoreSubscriptionType:: " + id + " hasn't expired");
            if (entry is null || entry.count <= 0)
            {
                Wallet.Gain(item, "restore", 0f);
            }
        }

        Debugger.Log("IAPHelper.RestoreSubscriptionType:: storeSpecificId : " + product.definition.storeSpecificId);
    }
}
