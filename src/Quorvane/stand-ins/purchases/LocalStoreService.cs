using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace Corvella.StandIns.Purchases;

/// <summary>
/// The desktop's store: products priced from the catalogue, a confirm sheet, transaction ids and
/// receipts kept in the data folder. A charged purchase stays open until the game confirms it, so a
/// purchase the game never saw is delivered again at the next start; owned non-consumables and
/// subscriptions come back through a restore. Every answer reaches the listener on the main loop.
/// </summary>
public sealed class LocalStoreService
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
    private readonly List<StoreProduct> _deferred = new();
    private StoreProduct? _inFlight;

    private LocalStoreService()
    {
        ReceiptsPath = Path.Combine(Application.DataPath, "purchases", "receipts.json");
        _receipts = ReadReceipts(ReceiptsPath);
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

    /// <summary>When set, a bought product waits for approval (as an asked-for family purchase) until <see cref="ApproveDeferred"/>.</summary>
    public bool DeferPurchases { get; set; }

    /// <summary>Hears a purchase that now waits for approval.</summary>
    public Action<StoreProduct>? DeferredListener { get; set; }

    /// <summary>Purchases waiting for approval.</summary>
    public int DeferredCount => _deferred.Count;

    /// <summary>Test switch: the charge is written and nothing more happens, as when the game dies at that moment.</summary>
    public bool StopAfterCharge { get; set; }

    /// <summary>Title and price of a generic product id; by default read from the catalogue.</summary>
    public Func<string, (string Title, decimal Price)?> PriceOf { get; set; } = DefaultPriceOf;

    public string ReceiptsPath { get; }

    /// <summary>Raised once a charge is on disk, before the game hears of it.</summary>
    public event Action<ReceiptRecord>? Charged;

    /// <summary>The charges made in this run, in order (transaction ids).</summary>
    public List<string> Charges { get; } = new();

    public string LastStoreSpecificPurchaseErrorCode { get; private set; } = string.Empty;

    public string LastPurchaseFailureDescription { get; private set; } = string.Empty;

    /// <summary>The kept receipts.</summary>
    public IReadOnlyList<ReceiptRecord> Receipts => _receipts.ToArray();

    public bool IsInitialized => _controller is not null;

    /// <summary>Starts the store for these products; the listener hears the outcome next frame, then every purchase still open.</summary>
    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(definitions);
        _listener = listener;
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

    /// <summary>Approves every waiting purchase: each is charged and delivered.</summary>
    public void ApproveDeferred()
    {
        foreach (var product in _deferred.ToArray())
        {
            _deferred.Remove(product);
            Deliver(Charge(product));
        }
    }

    /// <summary>The subscription's state from its receipt, or null when it was never bought.</summary>
    public SubscriptionInfo? GetSubscriptionInfo(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var r = _receipts.LastOrDefault(x => x.productId == product.definition.id && x.type == ProductType.Subscription);
        return r is null ? null : new SubscriptionInfo(r.productId, r.purchasedUtc, r.expiresUtc ?? r.purchasedUtc, Time.UtcNow);
    }

    internal void InitiatePurchase(StoreProduct product)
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
                    _deferred.Add(product);
                    DeferredListener?.Invoke(product);
                    break;
                case SheetAnswer.Buy:
                    var record = Charge(product);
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

    internal void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var r = _receipts.FirstOrDefault(x => x.transactionId == product.transactionID);
        if (r is null || !r.pending)
        {
            return;
        }

        Close(r);
    }

    /// <summary>With a window the player answers; headless, or when the answer is set in the settings, the switch does.</summary>
    private static IPurchaseSheet DefaultSheet() =>
        Application.HasWindow && Corvella.Settings.GameSettings.Current.Get(AutoPurchaseSheet.SettingKey) is null
            ? new WindowPurchaseSheet()
            : new AutoPurchaseSheet();

    private static (string Title, decimal Price)? DefaultPriceOf(string id)
    {
        var item = CoffrelContext.Instance?.GetShopItemByID(id);
        if (item is null || !decimal.TryParse(item.price, NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
        {
            return null;
        }

        return (item.name, price);
    }

    private static List<ReceiptRecord> ReadReceipts(string path)
    {
        if (!File.Exists(path))
        {
            return new List<ReceiptRecord>();
        }

        try
        {
            return JsonSerializer.Deserialize<List<ReceiptRecord>>(File.ReadAllText(path), JsonOptions) ?? new List<ReceiptRecord>();
        }
        catch (JsonException e)
        {
            // A damaged book must not stop the game; the file is kept aside for a look.
            Log.Error("LocalStoreService : damaged receipts, moved aside : " + e.Message);
            File.Move(path, path + ".damaged", true);
            return new List<ReceiptRecord>();
        }
    }

    private ReceiptRecord Charge(StoreProduct product)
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
