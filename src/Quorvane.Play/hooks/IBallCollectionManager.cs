namespace Corvella;

/// <summary>The ball-skin collection as play and the rewards see it.</summary>
public interface IBallCollectionManager
{
    /// <summary>The collection is open (progress level 30 and up).</summary>
    bool IsOpen();

    /// <summary>Opens the packs the progress has reached.</summary>
    void CheckOpenPack();

    /// <summary>A ball reward was granted and new skins wait to be drawn.</summary>
    bool IsNewBalls { get; set; }
}
