namespace Corvella.Promotion;

/// <summary>Something that may replace the interstitial zone table; run each time the ad configuration has loaded it.</summary>
public interface IZoneUpdater
{
    void UpdateZone();
}
