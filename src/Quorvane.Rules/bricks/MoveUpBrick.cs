namespace Corvella;

/// <summary>A trigger that sends the hitting ball up; it goes after the turn and its count never drops.</summary>
public class MoveUpBrick : Brick
{
    public MoveUpBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetTrigger() => isTrigger = true;

    public override void SetDamage(Tile tile, int damage, GameController gameController)
    {
        if (isRemove)
        {
            return;
        }

        isDamage = true;
        isWillRemove = true;
    }
}
