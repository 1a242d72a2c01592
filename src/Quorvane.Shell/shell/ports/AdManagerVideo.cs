using Corvella.Promotion;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The rewarded video of the scene's ad manager; without one there is no video and the answer is no, a frame later.</summary>
public sealed class AdManagerVideo : IRewardedVideo
{
    public static AdManagerVideo Shared { get; } = new();

    // Asking the ad manager's instance would make a stand-in one; only a running one can have a video.
    public bool IsReady() => SceneObject.FindObjectOfType<AdManager>() is { } ads && ads.IsPossibleToShowVideo();

    public void Show(string zone, Action<bool> onClose)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        if (SceneObject.FindObjectOfType<AdManager>() is { } ads)
        {
            ads.ShowVideo(zone, onClose, 0);
            return;
        }

        TaskManager.DoNextFrame(() => onClose(false));
    }
}
