using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The coin bank on the home tab: its popups' templates, its side button and its step of the opening queue.</summary>
public static class CoinBankFeature
{
    public static void Install()
    {
        Art.MetaPopupArt.RegisterAll();
        Templates.Register(nameof(CoinBankPopup), CoinBankPopup.Build);
        Templates.Register(nameof(CoinBankInfoPopup), CoinBankInfoPopup.Build);
    }

    /// <summary>The button starts on the amount the player saw last, so the queue's step can count it up.</summary>
    public static void InitButton(TabHome home)
    {
        ArgumentNullException.ThrowIfNull(home);
        if (home.buttonCoinBank is { } host)
        {
            var button = ButtonCoinBank.Attach(host);
            if (StoreManager.Instance.coinBankInfo.IsShowIcon())
            {
                button.SetCoinBank(true);
            }
        }
    }

    /// <summary>
    /// Coins banked since the player last looked: the button fills and counts up, then the popup opens when the step
    /// changed; the shown amount becomes the banked one in every case, so the fill plays once.
    /// </summary>
    public static async Task PlayCoinBank(TabHome home, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(home);
        var info = StoreManager.Instance.coinBankInfo;
        if (!info.IsGetCoin())
        {
            return;
        }

        try
        {
            await Frames.Delay(200, cancellation: token);
            if (home.buttonCoinBank is { } host && info.IsShowIcon())
            {
                var button = ButtonCoinBank.Attach(host);
                host.SetActive(true);
                await button.AddCoin(token);
            }

            if (info.IsShowPopup())
            {
                // The fill above leaves the taps free; the popup holds them.
                async Task Show()
                {
                    await Frames.Delay(200, cancellation: token);
                    await PopupManager.ShowAsync(nameof(CoinBankPopup), null).WaitAsync(token);
                    info.ShowPopup();
                }

                await (MainRoot.Instance is { } root ? root.Hold(Show, token) : Show());
            }
        }
        finally
        {
            info.UpdateCoin();
        }
    }
}
