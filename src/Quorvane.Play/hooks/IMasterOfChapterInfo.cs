namespace Corvella;

/// <summary>The offer that follows every twentieth level.</summary>
public interface IMasterOfChapterInfo
{
    void ClearLevel();

    bool IsShowPopup();
}
