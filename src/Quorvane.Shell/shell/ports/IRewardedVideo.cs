namespace Corvella;

/// <summary>The rewarded video as the shell's screens offer it.</summary>
public interface IRewardedVideo
{
    /// <summary>A video can be shown now.</summary>
    bool IsReady();

    /// <summary>Shows a video for a placement; <paramref name="onClose"/> gets true when it was watched to its reward.</summary>
    void Show(string zone, Action<bool> onClose);
}
