using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The frame every offer popup sells through: it prices its items on open, buys one when its button (named after the
/// shop item) is tapped, grants what was bought once (the item's one grant marks the offer bought), flies the coins into its bar and closes
/// with a null result. A failed or cancelled purchase leaves it open and usable.
/// </summary>
public abstract class OfferPopup : ShellPopup
{
    /// <summary>Coins flown into the bar after a purchase.</summary>
    public const int FlyInCoins = 5;

    public CoinBar? coinBar { get; set; }

    /// <summary>The price label; its parent object is named after the shop item it prices.</summary>
    public Text? textPrice { get; set; }

    /// <summary>Where the coin fly-in starts.</summary>
    public Transform? tsCoin { get; set; }

    /// <summary>A purchase is in progress.</summary>
    public bool isAnimation { get; protected set; }

    public ChanceInfoLogger? chanceInfoLogger { get; protected set; }

    /// <summary>The purchase place of the offer.</summary>
    protected abstract string Where { get; }

    /// <summary>The shop item ids the offer's buttons sell.</summary>
    protected abstract IReadOnlyCollection<string> ItemIds { get; }

    protected virtual IEnumerable<Text> PriceLabels => textPrice is null ? [] : [textPrice];

    /// <summary>Whether a running purchase holds the buttons and the back key.</summary>
    protected virtual bool GuardsPurchase => true;

    /// <summary>Where the coins fly from, or none for an offer without a fly-in.</summary>
    protected virtual Transform? CoinOrigin => tsCoin;

    protected override bool IsBusy => GuardsPurchase && isAnimation;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        Init();
    }

    public virtual void Init()
    {
        coinBar?.Init();
        isAnimation = false;
        foreach (var label in PriceLabels)
        {
            // A label whose item is not in the catalogue keeps the text it was made with.
            if (CoffrelContext.Instance?.GetShopItemByID(label.Owner.Parent?.Name) is { } item)
            {
                label.Value = item.GetPriceString();
            }
        }

        chanceInfoLogger = NewChance();
    }

    /// <summary>The record of this showing; an offer that follows a loss on its own says so.</summary>
    protected virtual ChanceInfoLogger NewChance() => new(Where, ShownHow(), false);

    public override void ButtonAction(string name)
    {
        if (name is "curtain" or "Button_Close")
        {
            PopupManager.Close(null);
        }
        else if (ItemIds.Contains(name))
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
        var logger = chanceInfoLogger;
        logger?.ChanceClassfication(ChanceInfoLogger.Classification.IAP, item.id);
        PurchaseOutput? output = null;
        try
        {
            output = await Coffrel.Purchase(item.productId);

            // The grant (the offer's own step in it) runs even when the popup has closed meanwhile: the player has paid.
            if (output.ok && Coffrel.Grant(output, Where))
            {
                if (CoinOrigin is { } origin && coinBar is not null && !FlowToken.IsCancellationRequested)
                {
                    await coinBar.GetEffect(origin.Position, FlyInCoins, FlowToken);
                }

                if (!FlowToken.IsCancellationRequested)
                {
                    CloseSelf();
                }
            }
        }
        finally
        {
            isAnimation = false;
            if (output is not null)
            {
                logger?.EndProcessWith(output.reason.ToString());
            }
        }
    }

    /// <summary>Offers that follow a level count as shown on their own; the rest as opened by the player.</summary>
    protected static ChanceInfoLogger.How ShownHow() =>
        PageManager.CurrentPage?.GetName() == "PlayPage" ? ChanceInfoLogger.How.START_EXPOSURE : ChanceInfoLogger.How.ICON_TOUCH;
}
