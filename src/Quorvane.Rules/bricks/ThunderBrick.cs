namespace Corvella;

/// <summary>
/// Strikes up to five bricks at every hit that lowers its count; live targets are kept from hit to hit
/// and the list is topped up, one-cell plain bricks first.
/// </summary>
public class ThunderBrick : Brick
{
    /// <summary>How many bricks one thunder strikes.</summary>
    public const int thunderCount = 5;

    public ThunderBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetDamage() => damage = 1;

    public override void HitActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        for (var i = targetIndexList.Count - 1; i >= 0; i--)
        {
            var target = gameController.GetTile(targetIndexList[i]);
            if (target?.brick is null || target.brick.isRemove)
            {
                targetIndexList.RemoveAt(i);
            }
        }

        var kept = targetIndexList.Count;
        if (kept >= thunderCount)
        {
            return;
        }

        var plain = new List<Tile>();
        var others = new List<Tile>();
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => !targetIndexList.Contains(c.Index)))
        {
            (IsPlainOneCell(cell.brick!.type) ? plain : others).Add(cell);
        }

        var wanted = thunderCount - kept;
        if (plain.Count < wanted)
        {
            var topUp = Math.Min(wanted - plain.Count, others.Count);
            for (var i = 0; i < topUp; i++)
            {
                plain.Add(BrickTargets.Draw(others));
            }
        }

        var picks = Math.Min(wanted, plain.Count);
        for (var i = 0; i < picks; i++)
        {
            targetIndexList.Add(BrickTargets.Draw(plain).Index);
        }
    }

    private static bool IsPlainOneCell(BRICK_TYPE type) =>
        type is BRICK_TYPE.NORMAL_1x1 or BRICK_TYPE.LEFT_DOWN_1x1 or BRICK_TYPE.LEFT_UP_1x1
            or BRICK_TYPE.RIGHT_DOWN_1x1 or BRICK_TYPE.RIGHT_UP_1x1;
}
