using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace Corvella.StandIns.Purchases;

/// <summary>
/// The desktop's store: products titled and priced by what the game registers, a confirm sheet, transaction ids and
/// receipts kept in the data folder. A charged purchase stays open until the game confirms it, so a
/// purchase the game never saw is delivered again at the next start; owned non-consumables and
/// subscriptions come back through a restore. Every answer reaches the listener on the main loop.
/// </summary>
public sealed class LocalStoreService : IPurchaseService
{
    /// <summary>Length of a subscription's paid period.</summary>
    public static readonly TimeSpan SubscriptionPeriod = TimeSpan.FromDays(30);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static LocalStoreService? _instance;
    private static bool _resetHooked;

    private readonly List<ReceiptRecord> _receipts;
    private IStoreListener? _listener;
    private StoreController? _controller;
    private readonly List<(StoreProduct Product, string? Payload)> _deferred = new();
    private StoreProduct? _inFlight;
    private Action<StoreProduct>? _promotionalInterceptor;
    private IProductPrices? _prices;

    private LocalStoreService()
    {
        ReceiptsPath = Path.Combine(Application.DataPath, "purchases", "receipts.json");
        _receipts = ReadReceipts(ReceiptsPath);
        PriceOf = id => _prices?.PriceOf(id);
        IntroductoryPriceOf = id => _prices?.IntroductoryPriceOf(id);
    }

    /// <summary>The store of this run, made on first use over the current data folder.</summary>
    public static LocalStoreService Instance
    {
        get
        {
            if (!_resetHooked)
            {
                _resetHooked = true;
                PlatformReset.Register(static () => _instance = null);
            }

            return _instance ??= new LocalStoreService();
        }
    }

    /// <summary>The confirm sheet; the window build installs its own.</summary>
    public IPurchaseSheet Sheet { get; set; } = DefaultSheet();

    /// <summary>When set, the next initialisations fail with this reason.</summary>
    public InitializationFailureReason? InitFailure { get; set; }

    /// <summary>When set, purchases fail with this reason before the sheet shows.</summary>
    public PurchaseFailureReason? PurchaseFailure { get; set; }

    /// <summary>When set, restores report failure.</summary>
    public bool RestoreFails { get; set; }

    /// <summary>When set, restores never answer, as a store that hangs.</summary>
    public bool RestoreSilent { get; set; }

    /// <summary>The store this one takes the part of; products are known by their ids under this name. By default the one the game runs on.</summary>
    public string? StoreName { get; set; }

    /// <summary>When set, a bought product waits for approval (as an asked-for family purchase) until <see cref="ApproveDeferred"/>.</summary>
    public bool DeferPurchases { get; set; }

    /// <summary>Hears a purchase that now waits for approval.</summary>
    public Action<StoreProduct>? DeferredListener { get; set; }

    /// <summary>Purchases waiting for approval.</summary>
    public int DeferredCount => _deferred.Count;

    /// <summary>Test switch: the charge is written and nothing more happens, as when the game dies at that moment.</summary>
    public bool StopAfterCharge { get; set; }

    /// <summary>Title and price of a generic product id; by default as the game's prices give them.</summary>
    public Func<string, (string Title, decimal Price)?> PriceOf { get; set; }

    /// <summary>The introductory price (decimal text in US dollars) of a generic product id, or null; by default as the game's prices give it.</summary>
    public Func<string, string?> IntroductoryPriceOf { get; set; }

    public string ReceiptsPath { get; }

    /// <summary>Raised once a charge is on disk, before the game hears of it.</summary>
    public event Action<ReceiptRecord>? Charged;

    /// <summary>Raised when the game confirms an open purchase, before its receipt closes (transaction id).</summary>
    public event Action<string>? Confirming;

    /// <summary>The charges made in this run, in order (transaction ids).</summary>
    public List<string> Charges { get; } = new();

    public string LastStoreSpecificPurchaseErrorCode { get; private set; } = string.Empty;

    public string LastPurchaseFailureDescription { get; private set; } = string.Empty;

    /// <summary>The kept receipts.</summary>
    public IReadOnlyList<ReceiptRecord> Receipts => _receipts.ToArray();

    public bool IsInitialized => _controller is not null;

    /// <summary>Starts the store for the configured products; the listener hears the outcome next frame, then every purchase still open.</summary>
    public void Initialize(IStoreListener listener, StoreConfiguration configuration, IProductPrices prices)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(prices);
        _listener = listener;
        _prices = prices;
        _promotionalInterceptor = configuration.PromotionalPurchaseInterceptor;
        var definitions = configuration.DefinitionsFor(StoreName ?? prices.StoreName);
        var failure = InitFailure;
        TaskManager.DoNextFrame(() =>
        {
            if (failure is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }

            var products = new List<StoreProduct>();
            foreach (var d in definitions)
            {
                if (PriceOf(d.id) is not { } price)
                {
                    Log.Warning("LocalStoreService : no price for " + d.id + ", not listed");
                    continue;
                }

                products.Add(new StoreProduct(d, new ProductMetadata(price.Title, "USD", price.Price,
                    "$" + price.Price.ToString("0.00", CultureInfo.InvariantCulture))));
            }

            if (products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }

            _controller = new StoreController(this, products);
            listener.OnInitialized(_controller);
            foreach (var open in _receipts.Where(static r => r.pending).ToArray())
            {
                Deliver(open);
            }
        });
    }

    /// <summary>Delivers every owned non-consumable and live subscription again, then answers.</summary>
    public void RestoreTransactions(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (RestoreSilent)
        {
            return;
        }

        TaskManager.DoNextFrame(() =>
        {
            if (RestoreFails || _controller is null)
            {
                callback(false);
                return;
            }

            foreach (var r in _receipts.Where(static r => !r.pending && r.type != ProductType.Consumable).ToArray())
            {
                Deliver(r);
            }

            callback(true);
        });
    }

    /// <summary>A purchase the game did not ask for now (approved later, or bought elsewhere): charged and delivered.</summary>
    public void DeliverUnsolicited(string productId)
    {
        var product = _controller?.products.WithID(productId) ?? throw new InvalidOperationException("no product " + productId);
        Deliver(Charge(product));
    }

    /// <summary>
    /// A purchase begun from the store's own page: the interceptor the game installed hears it and nothing
    /// more happens; without one it is charged and delivered.
    /// </summary>
    public void StartPromotionalPurchase(string productId)
    {
        var product = _controller?.products.WithID(productId) ?? throw new InvalidOperationException("no product " + productId);
        if (_promotionalInterceptor is { } intercept)
        {
            intercept(product);
            return;
        }

        Deliver(Charge(product));
    }

    /// <summary>Introductory price JSON per store-specific id, for the products the catalogue offers one for.</summary>
    public Dictionary<string, string> GetIntroductoryPriceDictionary()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in _controller?.products.all ?? Array.Empty<StoreProduct>())
        {
            if (p.definition.type == ProductType.Subscription && IntroductoryPriceOf(p.definition.id) is { Length: > 0 } price)
            {
                map[p.definition.storeSpecificId] = JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["introductoryPrice"] = price,
                    ["introductoryPriceLocale"] = "USD",
                    ["introductoryPriceNumberOfPeriods"] = 1,
                });
            }
        }

        return map;
    }

    /// <summary>Approves every waiting purchase: each is charged and delivered.</summary>
    public void ApproveDeferred()
    {
        foreach (var waiting in _deferred.ToArray())
        {
            _deferred.Remove(waiting);
            Deliver(Charge(waiting.Product, waiting.Payload));
        }
    }

    /// <summary>The subscription's state from its latest receipt and the introductory offer JSON, or null when it was never bought.</summary>
    public SubscriptionInfo? GetSubscriptionInfo(StoreProduct product, string? introJson = null)
    {
        ArgumentNullException.ThrowIfNull(product);
        var all = _receipts.Where(x => x.productId == product.definition.id && x.type == ProductType.Subscription).ToArray();
        if (all.Length == 0)
        {
            return null;
        }

        var r = all[^1];
        return new SubscriptionInfo(r.productId, r.purchasedUtc, r.expiresUtc ?? r.purchasedUtc, Time.UtcNow, introJson, all.Length == 1);
    }

    internal void InitiatePurchase(StoreProduct product, string? payload)
    {
        ArgumentNullException.ThrowIfNull(product);
        var listener = _listener ?? throw new InvalidOperationException("store not initialised");
        if (_inFlight is not null)
        {
            TaskManager.DoNextFrame(() => Fail(listener, product, PurchaseFailureReason.ExistingPurchasePending, "E_PENDING", "Another purchase is in progress"));
            return;
        }

        if (PurchaseFailure is { } scripted)
        {
            TaskManager.DoNextFrame(() => Fail(listener, product, scripted, "E_" + scripted.ToString().ToUpperInvariant(), "The store refused the purchase"));
            return;
        }

        if (product.definition.type == ProductType.NonConsumable && _receipts.Any(r => r.productId == product.definition.id))
        {
            TaskManager.DoNextFrame(() => Fail(listener, product, PurchaseFailureReason.DuplicateTransaction, "E_OWNED", "Already owned"));
            return;
        }

        _inFlight = product;
        Sheet.Show(product, answer =>
        {
            // The sheet is closed: the game is in front again.
            Platform.ClearRecoverPoint();
            _inFlight = null;
            switch (answer)
            {
                case SheetAnswer.Buy when DeferPurchases:
                    _deferred.Add((product, payload));
                    DeferredListener?.Invoke(product);
                    break;
                case SheetAnswer.Buy:
                    var record = Charge(product, payload);
                    if (!StopAfterCharge)
                    {
                        Deliver(record);
                    }

                    break;
                case SheetAnswer.Cancel:
                    Fail(listener, product, PurchaseFailureReason.UserCancelled, "E_USERCANCELLED", "The player cancelled");
                    break;
                default:
                    Fail(listener, product, PurchaseFailureReason.PaymentDeclined, "E_DECLINED", "The payment was declined");
                    break;
            }
        });
    }

    internal void ConfirmPendingPurchase(string transactionId)
    {
        var r = _receipts.FirstOrDefault(x => x.transactionId == transactionId);
        if (r is null || !r.pending)
        {
            return;
        }

        Confirming?.Invoke(transactionId);
        Close(r);
    }

    /// <summary>With a window the player answers; headless, or when the answer is set in the settings, the switch does.</summary>
    private static IPurchaseSheet DefaultSheet() =>
        Application.HasWindow && Corvella.Settings.GameSettings.Current.Get(AutoPurchaseSheet.SettingKey) is null
            ? new WindowPurchaseSheet()
            : new AutoPurchaseSheet();

    private static List<ReceiptRecord> ReadReceipts(string path)
    {
        if (!File.Exists(path))
        {
            return new List<ReceiptRecord>();
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // A book that does not read at all must not stop the game; the file is kept aside for a look.
            Log.Error("LocalStoreService : damaged receipts, moved aside : " + e.Message);
            File.Move(path, path + ".damaged", true);
            return new List<ReceiptRecord>();
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("LocalStoreService : damaged receipts, moved aside : not a list");
                File.Move(path, path + ".damaged", true);
                return new List<ReceiptRecord>();
            }

            // One bad entry costs only itself: the paid ones around it still count.
            var list = new List<ReceiptRecord>();
            var index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (ReadReceipt(element) is { } record)
                {
                    list.Add(record);
                }
                else
                {
                    Log.Warning("LocalStoreService : receipt " + index.ToString(CultureInfo.InvariantCulture) + " is damaged, skipped : " + Shorten(element.GetRawText()));
                }

                index++;
            }

            return list;
        }
    }

    private static ReceiptRecord? ReadReceipt(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        try
        {
            var r = element.Deserialize<ReceiptRecord>(JsonOptions);
            return r is null || string.IsNullOrEmpty(r.transactionId) || string.IsNullOrEmpty(r.productId) || !Enum.IsDefined(r.type) ? null : r;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";

    private ReceiptRecord Charge(StoreProduct product, string? payload = null)
    {
        var now = Time.UtcNow;
        var record = new ReceiptRecord
        {
            transactionId = "LOCAL." + Guid.NewGuid().ToString("N"),
            productId = product.definition.id,
            storeSpecificId = product.definition.storeSpecificId,
            type = product.definition.type,
            pending = true,
            purchasedUtc = now,
            expiresUtc = product.definition.type == ProductType.Subscription ? now + SubscriptionPeriod : null,
            payload = payload,
        };

        // The charge is on disk before anyone hears of it: nothing paid can be forgotten.
        _receipts.Add(record);
        WriteReceipts();
        Charges.Add(record.transactionId);
        Log.Info("LocalStoreService : charged " + record.productId + " " + record.transactionId);
        Charged?.Invoke(record);
        return record;
    }

    private void Deliver(ReceiptRecord record)
    {
        var product = _controller?.products.WithID(record.productId);
        if (product is null || _listener is null)
        {
            Log.Warning("LocalStoreService : cannot deliver " + record.productId + " now");
            return;
        }

        product.transactionID = record.transactionId;
        product.payload = record.payload;
        product.receipt = "{\"Store\":\"LocalStore\",\"TransactionID\":\"" + record.transactionId + "\",\"Payload\":\"" + record.storeSpecificId + "\"}";
        var answer = _listener.ProcessPurchase(product);
        if (answer == PurchaseProcessingResult.Complete && record.pending)
        {
            Close(record);
        }
    }

    private void Close(ReceiptRecord record)
    {
        if (record.type == ProductType.Consumable)
        {
            _receipts.Remove(record);
        }
        else
        {
            record.pending = false;
        }

        WriteReceipts();
    }

    private void Fail(IStoreListener listener, StoreProduct product, PurchaseFailureReason reason, string code, string description)
    {
        // No sheet stays open after a failure.
        Platform.ClearRecoverPoint();
        LastStoreSpecificPurchaseErrorCode = code;
        LastPurchaseFailureDescription = description;
        product.transactionID = string.Empty;
        listener.OnPurchaseFailed(product, reason);
    }

    private void WriteReceipts()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ReceiptsPath)!);
        var temp = ReceiptsPath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            JsonSerializer.Serialize(stream, _receipts, JsonOptions);
            stream.Flush(true);
        }

        File.Move(temp, ReceiptsPath, true);
    }
}
