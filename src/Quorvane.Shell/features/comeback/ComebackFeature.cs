using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The comeback gifts' screens and the welcome-back step at the head of the home tab's opening queue.</summary>
public static class ComebackFeature
{
    public const string welcomeBackPlace = "welcomeback";

    public static void Install()
    {
        Art.MetaPopupArt.RegisterAll();
        Templates.Register(nameof(WelcomeBackPopup), WelcomeBackPopup.Build);
        Templates.Register(nameof(ExtraGiftPopup), ExtraGiftPopup.Build);
    }

    /// <summary>
    /// After 7 days away: the gift popup; on its close the gift is marked given and granted, once, then flies in. A
    /// popup the framework refuses grants and marks nothing, so the gift waits for the next reveal.
    /// </summary>
    public static async Task OpenWelcomeBackPopup(TabHome home, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(home);
        var welcome = WelcomeBackManager.Instance;
        if (!welcome.IsShowPopup())
        {
            return;
        }

        await Frames.Delay(200, cancellation: token);
        var rewards = welcome.GetRewardInfos();
        var closed = false;
        var shown = PopupManager.Show(nameof(WelcomeBackPopup), null, _ =>
        {
            welcome.ShowPopup();

            // The coins granted here reach the bar with the fly-in below.
            MainRoot.Instance?.HoldCoinBar();
            Quorvane.GetReward(rewards, welcomeBackPlace, null);
            closed = true;
        });
        if (!shown)
        {
            return;
        }

        await Frames.WaitUntil(() => closed, token);
        if (MainRoot.Instance is { } root)
        {
            await root.GetReward(rewards, home.buttonMainPlay, token);
        }
    }
}
