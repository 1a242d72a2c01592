using System.Globalization;
using System.Numerics;
using K2VModule.CommonLog;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The coin bank's purchase screen: the safe of the bank's step, the fill bar with its arrow, the countdown to the
/// weekend and the buy button, live from 250 coins. New coins since the player last looked fill the bar as it opens.
/// A purchase goes through the offer frame; the coin bank's grant pays the banked coins and empties the bank in one write.
/// </summary>
public sealed partial class CoinBankPopup : OfferPopup
{
    public const string ProgressTweenId = "CoinBank_Progress";
    public const string ItemId = "coinbank";

    /// <summary>The fill bar's width: the arrow runs from −235 to 235.</summary>
    public const float ProgressWidth = 470f;

    private static readonly string[] Items = [ItemId];

    public Text? textTime { get; set; }

    /// <summary>The safe, with its shadow, coin piles and shine.</summary>
    public SceneObject? goCoinBank { get; set; }

    public Image? imageIcon { get; set; }

    /// <summary>The left and right coin piles.</summary>
    public Image?[] imageCoinIcons { get; set; } = new Image?[2];

    public Image? imageShadow { get; set; }

    public SceneObject? goShine { get; set; }

    public Text? textCoin { get; set; }

    public SceneObject? goProgress { get; set; }

    public Image? imageProgress { get; set; }

    public Image? imageArrow { get; set; }

    public Text? textContent { get; set; }

    public SceneObject? goBuyButton { get; set; }

    public Image? imageButtonBg { get; set; }

    protected override string Where => "iap_coinbank";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    protected override Transform? CoinOrigin => imageIcon?.Transform;

    private static CoinBankInfo Info => StoreManager.Instance.coinBankInfo;

    public override void Init()
    {
        base.Init();

        // Opened by the home tab's queue while the new step is unseen, else by the player's tap on the side button;
        // the frame's own record (by page) is dropped unsent.
        if (chanceInfoLogger is { } framed)
        {
            CommonLoggerManager.Instance?.Unregister(framed);
        }

        chanceInfoLogger = new ChanceInfoLogger(Where, Info.IsShowPopup() ? ChanceInfoLogger.How.START_EXPOSURE : ChanceInfoLogger.How.ICON_TOUCH, false);
        Countdown(FlowToken).Forget();
        SetCoinBank(true);
        SetProgress(Info.GetProgress(true));
    }

    public override void OnDidEnter(object? param)
    {
        var info = Info;
        if (info.PrevCoin == info.Coin || imageProgress is null || imageArrow is null)
        {
            return;
        }

        var shown = info.PrevCoin;
        var progress = info.GetProgress(false);
        Tween.Sequence().SetId(ProgressTweenId)
            .Join(Tween.To(() => imageProgress.Transform.LocalScale.X, x => imageProgress.Transform.LocalScale = new Vector3(x, 1f, 1f), progress, 0.5f))
            .Join(imageArrow.Transform.LocalMoveXTo(ArrowX(progress), 0.5f))
            .Join(Tween.To(() => shown, v =>
            {
                shown = v;
                textCoin?.Value = v.ToString(CultureInfo.InvariantCulture);
            }, info.Coin, 0.5f))
            .OnComplete(() => Settle().Forget());
    }

    public override void OnWillLeave() => Tween.Kill(ProgressTweenId);

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Info":
                PopupManager.Show("CoinBankInfoPopup");
                break;
            case ItemId when !Info.CanBuy():
                // The bank closed or emptied while the popup was open (Saturday midnight): it is not sold empty.
                Log.Warning("CoinBankPopup: the bank cannot be bought now (" + Info.Coin.ToString(CultureInfo.InvariantCulture) + " coins)");
                SetCoinBank(false);
                break;
            default:
                base.ButtonAction(name);
                break;
        }
    }

    /// <summary>The shown (<paramref name="isPrev"/>) or banked coins: the safe, the amount, the text and the buy button.</summary>
    public void SetCoinBank(bool isPrev)
    {
        var info = Info;
        var c = isPrev ? info.PrevCoin : info.Coin;
        var s = info.GetStep(isPrev);
        SetIcon(s);
        textCoin?.Value = s == COINBANK_STEP.FULL ? "<size=48>FULL</size>" : c.ToString(CultureInfo.InvariantCulture);
        goProgress?.SetActive(s != COINBANK_STEP.FULL);
        if (textContent is not null)
        {
            textContent.Value = Contents[(int)s];
            if (textContent.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, s == COINBANK_STEP.FULL ? -150f : -200f);
            }
        }

        var canBuy = c >= CoinBankInfo.minCoin;
        if (goBuyButton?.GetComponent<Button>() is { } buy)
        {
            buy.Interactable = canBuy;
        }

        imageButtonBg?.SpriteName = canBuy ? Art.MetaPopupArt.ButtonGreen : Art.MetaPopupArt.ButtonGrey;
        if (textPrice is not null && FontManager.Instance is { buttonFonts.Count: > 1 } fonts)
        {
            textPrice.Style = fonts.GetButtonFontMaterial(canBuy ? 0 : 1);
        }

        if (!isPrev && canBuy && info.IsNextStep() && goCoinBank is { } safe)
        {
            Tween.Sequence().SetId(ProgressTweenId)
                .Append(safe.Transform.ScaleTo(1.1f, 0.15f))
                .Append(safe.Transform.ScaleTo(0.95f, 0.15f))
                .Append(safe.Transform.ScaleTo(1f, 0.1f));
        }
    }

    private static float ArrowX(float progress) => (progress * ProgressWidth) - (ProgressWidth / 2f);

    private async Task Settle()
    {
        try
        {
            await Frames.Delay(200, cancellation: FlowToken);
            SetCoinBank(false);
        }
        catch (OperationCanceledException)
        {
            // Closed meanwhile: the next opening draws the bank afresh.
        }
    }

    private async Task Countdown(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                textTime?.Value = Info.GetLeftTimeString();
                await Frames.Delay(1000, cancellation: token);
            }
        }
        catch (OperationCanceledException)
        {
            // The popup closed: the countdown stops with it.
        }
    }

    private void SetProgress(float progress)
    {
        imageProgress?.Transform.LocalScale = new Vector3(progress, 1f, 1f);
        if (imageArrow is not null)
        {
            var p = imageArrow.Transform.LocalPosition;
            imageArrow.Transform.LocalPosition = new Vector3(ArrowX(progress), p.Y, p.Z);
        }
    }

    private void SetIcon(COINBANK_STEP s)
    {
        var (icon, shadowY, shadowX, left, right) = s switch
        {
            COINBANK_STEP.FULL => ("coinbank3", -115f, 0f, new Vector2(-167, -61), new Vector2(158, -65)),
            COINBANK_STEP.CANBUY => ("coinbank2", -90f, -10f, new Vector2(-155, -53), new Vector2(138, -63)),
            _ => ("coinbank1", -90f, 0f, Vector2.Zero, Vector2.Zero),
        };
        imageIcon?.SpriteName = icon;
        imageIcon?.SetNativeSize();
        if (imageShadow is not null)
        {
            imageShadow.SpriteName = icon + "_shadow";
            imageShadow.SetNativeSize();
            imageShadow.Transform.LocalPosition = new Vector3(shadowX, shadowY, 0f);
        }

        var piles = s != COINBANK_STEP.READY;
        Vector2[] at = [left, right];
        string[] suffix = ["_coin_l", "_coin_r"];
        for (var i = 0; i < imageCoinIcons.Length; i++)
        {
            if (imageCoinIcons[i] is not { } pile)
            {
                continue;
            }

            pile.Owner.SetActive(piles);
            pile.SpriteName = icon + suffix[i];
            pile.SetNativeSize();
            pile.Transform.LocalPosition = new Vector3(at[i], 0f);
        }

        goShine?.SetActive(s == COINBANK_STEP.FULL);
    }
}
