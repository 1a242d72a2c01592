using System.Numerics;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The daily spin on the home tab: its popups' templates, its side button and the one-time tutorial step.</summary>
public static class DailySpinFeature
{
    public static void Install()
    {
        Art.MetaPopupArt.RegisterAll();
        Templates.Register(nameof(DailySpinPopup), DailySpinPopup.Build);
        Templates.Register(nameof(DailySpinQuitPopup), DailySpinQuitPopup.Build);
    }

    public static void InitButton(TabHome home)
    {
        ArgumentNullException.ThrowIfNull(home);
        if (home.buttonDailySpin is { } host)
        {
            ButtonDailySpin.Attach(host);
        }
    }

    /// <summary>
    /// Once, when the spin first opens: the overlay points at the spin button until a touch, the tutorial is marked
    /// seen, and the wheel opens. A refused overlay marks it seen and opens the wheel all the same.
    /// </summary>
    public static async Task OpenDailySpinTutorial(TabHome home, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(home);
        var spin = DailySpinManager.Instance;
        if (!spin.IsShowTutorial())
        {
            return;
        }

        await Frames.Delay(200, cancellation: token);
        await Frames.Delay(200, cancellation: token);
        var tutorial = TutorialManager.Instance;
        tutorial.ShowDailySpinTutorial();
        var at = (home.buttonDailySpin?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, 0.05f, 0f);
        var shown = PopupManager.Show("TutorialPopup", new PlayTutorialParam("DailySpinTutorial", at), _ =>
        {
            tutorial.Release();
            spin.ShowTutorial();
        });
        if (!shown)
        {
            tutorial.Release();
            spin.ShowTutorial();
        }

        await Frames.WaitUntil(() => !tutorial.isTutorial, token);
        await home.OpenDailySpin(token);
    }
}
