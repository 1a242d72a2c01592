namespace Corvella;

/// <summary>The play screen's one channel back to the play controller: input, the shot, contacts and finished animations.</summary>
public interface IPresenter
{
    /// <summary>Whether the screen may read the touch now.</summary>
    bool CanInput();

    /// <summary>The aim changed while the finger is held.</summary>
    void InputTouch();

    /// <summary>The finger was released with an aim.</summary>
    void ShootBalls();

    /// <summary>A ball touched the floor.</summary>
    void HitFloor(int ballIndex);

    /// <summary>A ball touched the brick of a tile.</summary>
    void HitTile(int tileIndex, int ballIndex);

    /// <summary>A tile's animation ended; <paramref name="ball"/> is null when an item caused it.</summary>
    void CheckTargetTiles(Tile tile, Ball? ball);

    /// <summary>The end-of-turn check; called by the controller itself, never by the screen.</summary>
    void CheckGameState(bool isContinue);

    /// <summary>A button of the play screen was pressed.</summary>
    void OnClickButton(string buttonName);
}
