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
/// bar's icon, the bar pulses as each lands, and the number then counts up to the wallet's balance. Between those it
/// follows the wallet while enabled, counting briefly to each new balance, unless held for a fly-in to come.
/// </summary>
public sealed partial class CoinBar : Behaviour, IHeaderCoinBar
{
    public const string CoinObject = "CoinObject";
    public const string CoinItem = "coin";

    private const float FlightSeconds = 1f;
    private const float CoinInterval = 0.2f;
    private const float CountUpSeconds = 1f;
    private const float ChangeSeconds = 0.4f;
    private const int StepMilliseconds = 1000;

    // The wallet listened to: the one current when the bar began listening, so it is the one left.
    private IItemWallet? followed;
    private Tween? counting;
    private int shown;
    private bool held;

    public Text? textCoin { get; set; }

    /// <summary>Where the coins land.</summary>
    public Transform? tsIcon { get; set; }

    /// <summary>The balance the number shows or is counting to.</summary>
    public int coinCount { get; private set; }

    /// <summary>The bar hears the wallet's changes.</summary>
    public bool IsFollowing => followed is not null;

    /// <summary>Shows the wallet's coins and follows the wallet again after a <see cref="Hold"/>.</summary>
    public void Init()
    {
        held = false;
        Follow();
        StopCounting();
        coinCount = PlayPorts.Current.wallet.GetItemCount(CoinItem);
        Show(coinCount);
    }

    /// <summary>
    /// Keeps the number while coins granted now are still to fly in: the fly-in, or the next <see cref="Init"/>,
    /// brings it to the balance.
    /// </summary>
    public void Hold() => held = true;

    /// <summary>
    /// Flies <paramref name="count"/> coins from the world point <paramref name="startPos"/> into the icon, then counts
    /// the number up to the balance; ends about two seconds after it starts. The grant it shows usually came just
    /// before it: the number stays where it stood until the count-up.
    /// </summary>
    public async Task GetEffect(Vector3 startPos, int count, CancellationToken cancellation = default)
    {
        held = true;
        StopCounting();
        Show(shown);
        try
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
            CountTo(PlayPorts.Current.wallet.GetItemCount(CoinItem), CountUpSeconds);
            await Frames.Delay(StepMilliseconds, cancellation: cancellation);
        }
        finally
        {
            if (!Owner.IsDestroyed)
            {
                Init();
            }
        }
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

    protected override void OnEnable() => Follow();

    protected override void OnDisable()
    {
        Unfollow();

        // A count cut short ends at its balance rather than midway.
        if (counting is not null)
        {
            StopCounting();
            Show(coinCount);
        }
    }

    private void Follow()
    {
        if (ReferenceEquals(followed, PlayPorts.Current.wallet) || !IsActiveAndEnabled)
        {
            return;
        }

        Unfollow();
        followed = PlayPorts.Current.wallet;
        followed.ItemChanged += OnItemChanged;
    }

    private void Unfollow()
    {
        if (followed is { } wallet)
        {
            wallet.ItemChanged -= OnItemChanged;
            followed = null;
        }
    }

    private void OnItemChanged(string id)
    {
        if (id == CoinItem && !held && !Owner.IsDestroyed)
        {
            CountTo((followed ?? PlayPorts.Current.wallet).GetItemCount(CoinItem), ChangeSeconds);
        }
    }

    private void CountTo(int balance, float seconds)
    {
        StopCounting();
        coinCount = balance;
        counting = Tween.To(() => shown, Show, balance, seconds).SetTarget(this);
    }

    private void StopCounting()
    {
        counting?.Kill();
        counting = null;
    }

    private void Show(int value)
    {
        shown = value;
        if (textCoin is not null)
        {
            textCoin.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
