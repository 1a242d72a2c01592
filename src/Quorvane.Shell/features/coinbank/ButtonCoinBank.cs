using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The home tab's coin bank button: the safe of the bank's step and the banked coins. After a first clear it shows the
/// amount the player saw last, then a "+N" bubble pops up, coins fly from it into the safe and the amount counts up.
/// </summary>
public sealed partial class ButtonCoinBank : Behaviour
{
    private const float CoinFlight = 0.7f;
    private const float CoinInterval = 0.2f;

    public Image? imageIcon { get; set; }

    public Text? textCoin { get; set; }

    /// <summary>The "+N" bubble.</summary>
    public SceneObject? goAddCoin { get; set; }

    public Text? textAddCoin { get; set; }

    /// <summary>The coins that fly from the bubble into the safe.</summary>
    public SceneObject? goCoins { get; set; }

    private static CoinBankInfo Info => StoreManager.Instance.coinBankInfo;

    public void IsShow(bool isShow) => Owner.SetActive(isShow);

    /// <summary>The safe and the amount of the shown (<paramref name="isPrev"/>) or the banked coins; the shown amount also readies the fill.</summary>
    public void SetCoinBank(bool isPrev)
    {
        var info = Info;
        var step = info.GetStep(isPrev);
        if (imageIcon is not null)
        {
            imageIcon.SpriteName = "icon_coinbank" + ((int)step + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (textCoin is not null)
        {
            textCoin.Value = step == COINBANK_STEP.FULL ? "<size=26>FULL</size>" : (isPrev ? info.PrevCoin : info.Coin).ToString(CultureInfo.InvariantCulture);
        }

        if (!isPrev)
        {
            return;
        }

        goAddCoin?.SetActive(false);
        foreach (var coin in Coins())
        {
            coin.SetActive(true);
            coin.Transform.LocalPosition = Vector3.Zero;
        }

        textAddCoin?.Value = "+" + info.GetAddCoin().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The fill: the bubble, the coins flying into the safe, then the count-up to the banked coins.</summary>
    public async Task AddCoin(CancellationToken token = default)
    {
        var info = Info;
        if (goAddCoin is { } bubble)
        {
            bubble.SetActive(true);
            bubble.Transform.LocalScale = Vector3.Zero;
            bubble.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(this);
        }

        await Frames.Delay(700, cancellation: token);
        var from = goAddCoin?.Transform.LocalPosition ?? Vector3.Zero;
        var to = imageIcon?.Transform.LocalPosition ?? Vector3.Zero;
        Vector3[] path = [from + new Vector3(60f, 70f, 0f), to + new Vector3(0f, 20f, 0f)];
        var coins = Coins();
        for (var k = 0; k < coins.Count; k++)
        {
            var coin = coins[k];
            coin.Transform.LocalPosition = from;
            coin.Transform.LocalPathTo(path, CoinFlight).SetEase(Ease.OutCubic).SetDelay(k * CoinInterval).SetTarget(this).OnComplete(() => Land(coin));
        }

        await Frames.Delay((int)(((coins.Count * CoinInterval) + CoinFlight) * 1000f), cancellation: token);
        await Frames.Delay(500, cancellation: token);
        var shown = info.PrevCoin;
        var end = info.Coin;
        Tween.To(() => shown, v =>
        {
            shown = v;
            textCoin?.Value = v.ToString(CultureInfo.InvariantCulture);
        }, end, 1f).SetTarget(this);
        await Frames.Delay(1000, cancellation: token);
        await Frames.Delay(1000, cancellation: token);
        goAddCoin?.SetActive(false);
        SetCoinBank(false);
    }

    protected override void OnDestroy() => Tween.KillAll(this);

    private void Land(SceneObject coin)
    {
        CVSoundHelper.Play("coin_earn");
        imageIcon?.Transform.PunchScale(new Vector3(0.15f), 0.15f, 10, 1f);
        coin.SetActive(false);
    }

    private List<SceneObject> Coins() => goCoins is null ? [] : goCoins.Children.ToList();
}
