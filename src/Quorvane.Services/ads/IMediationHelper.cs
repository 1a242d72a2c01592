namespace Corvella.Promotion;

/// <summary>The ad network's mediation layer.</summary>
public interface IMediationHelper
{
    void Initialize();

    void SetAdsMuted(bool muted);

    int GetBannerHeightInPixel(AdSize adSize);
}

/// <summary>When the mediation helper starts: as the ad manager is made, or just before its first frame.</summary>
public enum MediationInitTiming
{
    OnCreate = 0,
    BeforeFirstFrame = 1,
}
