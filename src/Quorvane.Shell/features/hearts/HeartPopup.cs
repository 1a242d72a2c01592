using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvella.Promotion;
using K2VModule.CommonLog;
using K2VModule.Core;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Offers hearts: a refill to full for 100 coins, or one heart for a rewarded video. It closes itself once the count
/// is full, and always with a null result; its opener reads the hearts afterwards.
/// </summary>
public sealed partial class HeartPopup : ShellPopup
{
    public const string HeartObject = "HeartObject";
    public const string Place = "heartpopup";

    private const float VideoFlight = 0.7f;
    private const float RefillFlight = 0.85f;

    public Text? textHeart { get; set; }

    public Text? textTime { get; set; }

    /// <summary>Where the flying heart starts: element 0 for the video heart, 1 for the refill.</summary>
    public Transform?[] tsStarts { get; set; } = new Transform?[2];

    /// <summary>The heart icon the flying heart lands on.</summary>
    public Transform? tsEnd { get; set; }

    /// <summary>A heart is flying.</summary>
    public bool isAnimation { get; private set; }

    public ChanceInfoLogger? chanceInfoLogger { get; private set; }

    private Routine? refresh;

    // The hearts listened to: a reset makes a new one, and the one listened to is the one left.
    private HeartManager? followed;

    protected override bool IsBusy => isAnimation;

    private static HeartManager Hearts => HeartManager.Instance;

    /// <summary>The popup hears the hearts' changes: while it is up.</summary>
    public bool IsFollowing => followed is not null;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        isAnimation = false;
        if (refresh is not { IsRunning: true })
        {
            refresh = StartRoutine(Refresh());
        }

        Follow();
        if (AdManager.Instance is { } ads && AdManager.Config is not null && ads.IsPossibleToShowVideo())
        {
            chanceInfoLogger = new ChanceInfoLogger(Place, ChanceInfoLogger.How.ICON_TOUCH, false);
        }
    }

    public override void OnWillLeave()
    {
        refresh?.Stop();
        refresh = null;
        Unfollow();
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain":
            case "Button_Close":
                PopupManager.Close(null);
                break;
            case "Button_Refill":
                Refill().Forget();
                break;
            case "Button_Video":
                Video();
                break;
        }
    }

    public void SetText()
    {
        if (textHeart is not null)
        {
            textHeart.Value = Hearts.IsInfinityHeart() ? string.Empty : Hearts.HeartCount.ToString(CultureInfo.InvariantCulture);
        }

        if (textTime is not null)
        {
            textTime.Value = Hearts.GetLeftTimeString();
        }
    }

    protected override void OnDisable() => Unfollow();

    private void Follow()
    {
        if (ReferenceEquals(followed, Hearts))
        {
            return;
        }

        Unfollow();
        followed = Hearts;
        followed.HeartChanged += OnHeartChanged;
    }

    private void Unfollow()
    {
        if (followed is { } hearts)
        {
            hearts.HeartChanged -= OnHeartChanged;
            followed = null;
        }
    }

    // The popup's own heart shows its count when it lands, not when it is granted.
    private void OnHeartChanged()
    {
        if (!isAnimation && !Owner.IsDestroyed)
        {
            SetText();
        }
    }

    /// <summary>The coin refill: short of coins it sends the player to the store; else it fills the hearts and closes.</summary>
    private async Task Refill()
    {
        var wallet = PlayPorts.Current.wallet;
        if (wallet.GetItemCount(CoinBar.CoinItem) < HeartManager.refillCost)
        {
            PopupManager.Show("StorePopup");
            return;
        }

        // The coins spent and the hearts filled reach the disk in one write. The heart counts as flying from its grant
        // on, so the number waits for it to land.
        var paid = false;
        try
        {
            K2VPlatform.Store.Wallet.Commit(() =>
            {
                if (!wallet.Use(CoinBar.CoinItem, HeartManager.refillCost, Place))
                {
                    return;
                }

                paid = true;
                wallet.Save();
                CoffrelLogHelper.SendLog(Place, CoinBar.CoinItem, HeartManager.refillCost);
                isAnimation = true;
                Hearts.RefillHeart(true);
            });
        }
        catch
        {
            isAnimation = false;
            throw;
        }

        if (!paid)
        {
            return;
        }

        await FlyHeart(false);
        if (!FlowToken.IsCancellationRequested)
        {
            CloseSelf();
        }
    }

    private void Video()
    {
        chanceInfoLogger?.ChanceClassfication(ChanceInfoLogger.Classification.REWARD, "heart");
        var ads = AdManager.Instance;
        if (ads is null || AdManager.Config is null)
        {
            OnVideoClosed(false);
            return;
        }

        ads.ShowVideo(Place, OnVideoClosed, 0);
    }

    private void OnVideoClosed(bool rewarded)
    {
        if (rewarded)
        {
            isAnimation = true;
            Hearts.GetAdHeart();
            FlyHeart(true).Forget();
            chanceInfoLogger?.EndProcessWith("success");
        }
        else
        {
            PopupManager.Show("NoWifiPopup");
            chanceInfoLogger?.EndProcessWith("unknown_error");
        }
    }

    /// <summary>The refresh: redraws every second and closes the popup 0.2 s after the count is full.</summary>
    private IEnumerator Refresh()
    {
        while (true)
        {
            SetText();
            if (isAnimation || Hearts.HeartCount < HeartManager.maxCount)
            {
                yield return Wait.Seconds(1);
                continue;
            }

            yield return Wait.Seconds(0.2);
            if (PopupManager.CurrentPopup == this)
            {
                PopupManager.Close(null);
            }

            yield break;
        }
    }

    private async Task FlyHeart(bool isVideo)
    {
        isAnimation = true;
        try
        {
            var token = FlowToken;
            if (isVideo)
            {
                await Frames.Delay(200, cancellation: token);
            }

            var duration = isVideo ? VideoFlight : RefillFlight;
            var start = tsStarts.Length > (isVideo ? 0 : 1) ? tsStarts[isVideo ? 0 : 1] : null;
            var end = EconomyLayout.WorldOf(tsEnd);
            var heart = Pool.GetItem(HeartObject, Owner.Transform);
            if (heart is not null)
            {
                heart.Transform.Position = EconomyLayout.WorldOf(start);
                heart.Transform.LocalScale = new Vector3(0.65f);
                heart.Transform.ScaleTo(1f, duration).SetEase(Ease.OutCubic);
                heart.Transform.PathTo([new Vector3(end.X * 0.5f, end.Y * 0.1f, end.Z), end], duration).SetEase(Ease.OutCubic).OnComplete(() =>
                {
                    tsEnd?.PunchScale(new Vector3(0.15f), 0.15f, 10, 1f);
                    Pool.Abandon(heart);
                });
            }

            await Frames.Delay((int)MathF.Ceiling(duration * 1000f), cancellation: token);
            SetText();
            await Frames.Delay(200, cancellation: token);
        }
        finally
        {
            isAnimation = false;
        }
    }
}
