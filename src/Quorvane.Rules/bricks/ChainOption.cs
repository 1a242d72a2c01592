namespace Corvella;

/// <summary>Holds its brick in place and takes the first hit itself, breaking at the next option check.</summary>
public class ChainOption : Option
{
    public ChainOption()
        : base(OPTION_TYPE.CHAIN)
    {
    }

    public override bool CanDamage() => false;

    public override bool CanMoveDown() => false;

    public override void HitActive() => isWillRemove = true;
}
