namespace Corvella;

/// <summary>Adds a coin to the level's coins when it crashes.</summary>
public class AddCoinBrick : Brick
{
    /// <summary>Coins one crash adds.</summary>
    public int coinValue = 1;

    public AddCoinBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetColor(int brickMaxLife) => colorIndex = 3;

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        gameController.AddCoin(coinValue);
    }
}
