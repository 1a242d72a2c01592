using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The coin balance widget, with the fly-in that purchase and reward flows await: coins fly from a point into the
/// bar's icon, the bar pulses as each lands, and the number then counts up to the wallet's balance.
/// </summary>
public sealed partial class CoinBar : Behaviour
{
    public const string CoinObject = "CoinObject";
    public const string CoinItem = "coin";

    private const float FlightSeconds = 1f;
    private const float CoinInterval = 0.2f;
    private const float CountUpSeconds = 1f;
    private const int StepMilliseconds = 1000;

    public Text? textCoin { get; set; }

    /// <summary>Where the coins land.</summary>
    public Transform? tsIcon { get; set; }

    /// <summary>The balance last shown by <see cref="Init"/>.</summary>
    public int coinCount { get; private set; }

    /// <summary>Shows the wallet's coins; callers refresh the bar whenever the wallet may have changed.</summary>
    public void Init()
    {
        coinCount = PlayPorts.Current.wallet.GetItemCount(CoinItem);
        Show(coinCount);
    }

    /// <summary>
    /// Flies <paramref name="count"/> coins from the world point <paramref name="startPos"/> into the icon, then counts
    /// the number up to the balance; ends about two seconds after it starts.
    /// </summary>
    public async Task GetEffect(Vector3 startPos, int count, CancellationToken cancellation = default)
    {
        var path = Path(startPos, tsIcon?.Position ?? Owner.Transform.Position);
        var layer = Owner.GetComponentInParent<Canvas>()?.Owner.Transform ?? Owner.Transform;
        for (var i = 0; i < count; i++)
        {
            var coin = Pool.GetItem(CoinObject, layer);
            if (coin is null)
            {
                continue;
            }

            coin.Transform.Position = startPos;
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.PathTo(path, FlightSeconds).SetEase(Ease.OutCubic).SetDelay(i * CoinInterval).OnComplete(() => Land(coin));
        }

        // The count-up starts while the last coins are still flying; it is not paced by them.
        await Frames.Delay(StepMilliseconds, cancellation: cancellation);
        var shown = coinCount;
        Tween.To(() => shown, v =>
        {
            shown = v;
            Show(v);
        }, PlayPorts.Current.wallet.GetItemCount(CoinItem), CountUpSeconds).SetTarget(this);
        await Frames.Delay(StepMilliseconds, cancellation: cancellation);
        Init();
    }

    /// <summary>The fly-in's two points: a bend towards the icon's side, then the icon.</summary>
    public static Vector3[] Path(Vector3 startPos, Vector3 icon)
    {
        var h = icon.Y < startPos.Y + 1f ? icon.Y * 0.8f : startPos.Y + 1f;
        return [new Vector3(icon.X * 0.7f, h, startPos.Z), icon];
    }

    private void Land(SceneObject coin)
    {
        CVSoundHelper.Play("coin_earn");
        if (!Owner.IsDestroyed)
        {
            Owner.Transform.PunchScale(new Vector3(0.15f), 0.15f, 10, 1f);
        }

        Pool.Abandon(coin);
    }

    private void Show(int value)
    {
        if (textCoin is not null)
        {
            textCoin.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
