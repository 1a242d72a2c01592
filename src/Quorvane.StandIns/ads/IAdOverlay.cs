namespace Corvella.StandIns.Ads;

/// <summary>Where the local network plays its full-screen ads. Every callback runs on the main loop, at most once.</summary>
public interface IAdOverlay
{
    /// <summary>A rewarded video: <paramref name="opened"/> when it starts, <paramref name="rewarded"/> at the reward point, then <paramref name="closed"/>.</summary>
    void ShowVideo(int seconds, Action opened, Action rewarded, Action closed, Action<string> failed);

    /// <summary>An interstitial: <paramref name="clicked"/> when the player follows it, then <paramref name="closed"/>.</summary>
    void ShowInterstitial(Action opened, Action clicked, Action closed, Action<string> failed);
}

/// <summary>Without a window, a full-screen ad ends on the next frame as the settings say.</summary>
public sealed class HeadlessAdOverlay : IAdOverlay
{
    public void ShowVideo(int seconds, Action opened, Action rewarded, Action closed, Action<string> failed) => K2VPlatform.TaskManager.DoNextFrame(() =>
    {
        switch (LocalAdNetwork.HeadlessAnswer)
        {
            case OverlayAnswer.NoFill:
                failed("No fill");
                return;
            case OverlayAnswer.Watched:
                opened();
                rewarded();
                break;
            default:
                opened();
                break;
        }

        closed();
    });

    public void ShowInterstitial(Action opened, Action clicked, Action closed, Action<string> failed) => K2VPlatform.TaskManager.DoNextFrame(() =>
    {
        if (LocalAdNetwork.HeadlessAnswer == OverlayAnswer.NoFill)
        {
            failed("No fill");
            return;
        }

        opened();
        closed();
    });
}
