using System.Numerics;
using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The store's list, shared by the main page's store tab and "StorePopup": rows named after the shop item they sell,
/// ordered and shown by the offers that run and by whether the player has paid, collapsed to four rows until
/// "btnMore". A tap buys the row's item; what was bought is granted once, its coins fly into the store's coin bar,
/// and whatever the purchase's end the list unlocks again.
/// </summary>
public sealed partial class StoreRoot : Behaviour
{
    public const string Where = "shop";
    public const string MoreButton = "btnMore";
    public const string CoinIcon = "icon_coin";

    public ScrollRect? scrollRect;
    public List<SceneObject> goBeginners = new();
    public SceneObject? goWeekend;
    public List<SceneObject> goBundles = new();
    public List<SceneObject> goCoins = new();
    public Text? textTime;
    public List<Text> textPrices = new();
    public SceneObject? goBtnMore;
    public CoinBar? coinBar;
    public bool isMore;
    public bool isAnimation;
    public SceneObject? goButton;
    public Routine? coTimer;
    public ChanceInfoLogger? chanceInfoLogger;

    private CancellationTokenSource? life;

    private static StoreManager Store => StoreManager.Instance;

    /// <summary>The state the rows are shown by, read now.</summary>
    public static StoreState ReadState(bool isMore)
    {
        var luck = Store.beginnersLuckInfo;
        return new StoreState(StoreManager.GetBuyCount() > 0, luck.IsBeginnersLuck(), luck.Step, Store.weekendBundleInfo.IsWeekendBundle(), isMore);
    }

    /// <summary>
    /// Shows the list collapsed with its items and prices for <paramref name="bar"/>. The chance record starts only
    /// with <paramref name="openChance"/>: the tab opens it when it comes into view, not when the page is built.
    /// </summary>
    public void Init(CoinBar? bar, bool openChance = true)
    {
        Owner.SetActive(true);
        life?.Cancel();
        life?.Dispose();
        life = new CancellationTokenSource();
        coinBar = bar;
        goButton = null;
        isMore = false;
        isAnimation = false;
        SetScrolling(false);
        if (scrollRect?.Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }

        goBtnMore?.SetActive(true);
        SetItems();
        SetPrices();
        if (openChance)
        {
            OpenChance(false);
        }
    }

    public void Release()
    {
        Owner.SetActive(false);
        coinBar = null;
        coTimer?.Stop();
        coTimer = null;
        life?.Cancel();
        EndChance(string.Empty);
    }

    /// <summary>Starts the chance record of one showing of the store, unless one is open.</summary>
    public void OpenChance(bool isRepeat) => chanceInfoLogger ??= new ChanceInfoLogger(Where, ChanceInfoLogger.How.ICON_TOUCH, isRepeat);

    /// <summary>Ends the open chance record with <paramref name="condition"/>.</summary>
    public void EndChance(string condition)
    {
        chanceInfoLogger?.EndProcessWith(condition);
        chanceInfoLogger = null;
    }

    public void SetItems()
    {
        var state = ReadState(isMore);
        InitItems();
        SortItems(state.IsPayer);
        CheckItems(state);
    }

    /// <summary>Writes each row's display price; a row the catalogue does not know, or without a price, keeps its text.</summary>
    public void SetPrices()
    {
        foreach (var label in textPrices)
        {
            var id = label.Owner.Parent?.Parent?.Name;
            if (CoffrelContext.Instance?.GetShopItemByID(id) is not { } item)
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(item.serverPrice) && string.IsNullOrWhiteSpace(item.price) && !Prefs.HasKey(item.ServerPriceKey))
            {
                Log.Warning("StoreRoot: no price for " + id);
                continue;
            }

            label.Value = item.GetPriceString();
        }

        FillContents();
    }

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (isAnimation)
        {
            return;
        }

        goButton = button;
        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public void ButtonAction(string name)
    {
        if (name == MoreButton)
        {
            isMore = true;
            SetScrolling(true);
            goBtnMore?.SetActive(false);
            SetItems();
        }
        else
        {
            BuyItem(name).Forget();
        }
    }

    /// <summary>Buys the shop item <paramref name="id"/>; an id the catalogue does not know does nothing.</summary>
    public async Task BuyItem(string id)
    {
        var item = CoffrelContext.Instance?.GetShopItemByID(id);
        if (item is null)
        {
            return;
        }

        isAnimation = true;
        SetScrolling(false);
        var token = life?.Token ?? CancellationToken.None;
        chanceInfoLogger?.ChanceClassfication(ChanceInfoLogger.Classification.IAP, item.id);
        var reason = "unknown_error";
        try
        {
            var output = await Coffrel.Purchase(item.productId);
            reason = output.reason.ToString();

            // The grant (an offer's own step in it) runs even when the store was left meanwhile: the player has paid.
            if (output.ok && Coffrel.Grant(output, Where))
            {
                if (!token.IsCancellationRequested)
                {
                    await GetCoinEffect(id, token);
                    SetItems();
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The store closed during the fly-in; what was bought is granted already.
        }
        finally
        {
            isAnimation = false;
            SetScrolling(isMore);
            if (!token.IsCancellationRequested)
            {
                EndChance(reason);
                OpenChance(true);
            }
        }
    }

    /// <summary>Five coins fly from the tapped row's coin icon into the store's bar.</summary>
    public async Task GetCoinEffect(string id, CancellationToken token = default)
    {
        var start = FindNamed(goButton, CoinIcon)?.Transform.Position ?? Vector3.Zero;
        goButton = null;
        if (coinBar is { } bar)
        {
            await bar.GetEffect(start, OfferPopup.FlyInCoins, token);
        }
    }

    private static SceneObject? FindNamed(SceneObject? root, string name)
    {
        if (root is null)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (FindNamed(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private SceneObject? RowOf(StoreRow row) => row.Kind switch
    {
        StoreRowKind.BeginnersLuck => At(goBeginners, row.Index),
        StoreRowKind.Weekend => goWeekend,
        StoreRowKind.Bundle => At(goBundles, row.Index),
        _ => At(goCoins, row.Index),
    };

    private static SceneObject? At(List<SceneObject> rows, int i) => i >= 0 && i < rows.Count ? rows[i] : null;

    // Every row hidden and put back in the list's own order.
    private void InitItems() => Place(StoreOrder.DisplayOrder(goBeginners.Count, goBundles.Count, goCoins.Count, false), show: false);

    private void SortItems(bool isPayer)
    {
        if (isPayer)
        {
            Place(StoreOrder.DisplayOrder(goBeginners.Count, goBundles.Count, goCoins.Count, true), show: false);
        }
    }

    private void CheckItems(StoreState state)
    {
        if (state.IsWeekend && coTimer is null)
        {
            coTimer = TaskManager.StartRoutine(MetaTime.EverySecond(() => textTime?.Value = Store.weekendBundleInfo.GetLeftTimeString()));
        }

        foreach (var row in StoreOrder.DisplayOrder(goBeginners.Count, goBundles.Count, goCoins.Count, false))
        {
            RowOf(row)?.SetActive(StoreOrder.IsShown(row, goBundles.Count, state));
        }

        FitContent();
    }

    private void Place(IReadOnlyList<StoreRow> order, bool show)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (RowOf(order[i]) is { } o)
            {
                o.SiblingIndex = i;
                o.SetActive(show);
            }
        }
    }

    // The content reaches as far as its shown rows, so the list scrolls to the last one.
    private void FitContent()
    {
        if (scrollRect?.Content is { } content && content.Owner.GetComponent<VerticalLayout>() is { } stack)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, stack.PreferredHeight);
        }
    }

    private void SetScrolling(bool on)
    {
        if (scrollRect is not null)
        {
            scrollRect.Enabled = on;
        }
    }
}
