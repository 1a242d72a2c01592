namespace K2VPlatform.Promotion;

/// <summary>The app's Java watchdog "com.k2vplatform.promotion.AdsChecker", as the game calls it.</summary>
public interface IAdsCheckerJava
{
    void ready();

    void setDurationLimit(long duration);

    void setListener(IAdsCheckerListener listener);

    void setDescription(string desc);
}
