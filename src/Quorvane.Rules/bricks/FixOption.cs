namespace Corvella;

/// <summary>Keeps its brick in place when the bricks step down.</summary>
public class FixOption : Option
{
    public FixOption()
        : base(OPTION_TYPE.FIX)
    {
    }

    public override bool CanMoveDown() => false;
}
