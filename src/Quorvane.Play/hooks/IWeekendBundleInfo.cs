namespace Corvella;

/// <summary>The weekend sale, which counts first clears.</summary>
public interface IWeekendBundleInfo
{
    void ClearLevel();
}
