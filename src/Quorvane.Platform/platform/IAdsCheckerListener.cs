namespace K2VPlatform.Promotion;

/// <summary>The checker's alert answers, raised in the Java bridge's context.</summary>
public interface IAdsCheckerListener
{
    void alertButtonClicked(string label);

    void alertButtonCanceled();
}
