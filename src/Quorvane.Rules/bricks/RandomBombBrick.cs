/*
 * Sorts the bricks not yet marked into plain ones and other random bombs, then draws from those
 * lists without replacement and marks what it draws. The plain count picks the path: below five,
 * bombs fill the gap; otherwise one bomb at most is marked. The base Crash runs this after setting
 * isRemove, so a brick already crashed does not trigger it again.
 */
namespace Corvella;

/// <summary>On its crash, marks up to five random removable bricks, preferring bricks that are not random bombs.</summary>
public class RandomBombBrick : Brick
{
    /// <summary>How many bricks one random bomb marks.</summary>
    public const int bombCount = 5;

    public RandomBombBrick(Data.BrickData brickData)
        : base(brickData)
    {
    }

    public override void SetColor(int brickMaxLife) => colorIndex = 1;

    public override void CrashActive(Tile tile, GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(gameController);
        var plain = new List<Tile>();
        var bombs = new List<Tile>();
        foreach (var cell in BrickTargets.RemovableOthers(gameController, tile, c => c.brick is { isWillRemove: false }))
        {
            if (targetIndexList.Contains(cell.Index))
            {
                continue;
            }

            (cell.brick!.type == BRICK_TYPE.BOMB_RANDOM ? bombs : plain).Add(cell);
        }

        if (plain.Count == 0 && bombs.Count == 0)
        {
            return;
        }

        // With 2 plain bricks and 4 bombs, topUp is 3 and all five pooled bricks get marked, three
        // of them bombs.
        if (plain.Count < bombCount)
        {
            var topUp = Math.Min(bombCount - plain.Count, bombs.Count);
            for (var i = 0; i < topUp; i++)
            {
                plain.Add(BrickTargets.Draw(bombs));
            }

            var picks = Math.Min(bombCount, plain.Count);
            for (var i = 0; i < picks; i++)
            {
                Mark(BrickTargets.Draw(plain));
            }

            return;
        }

        plain.AddRange(bombs);
        var bombChosen = false;
        // A rejected bomb leaves the pool without adding a target, so the loop counts targets
        // rather than draws.
        while (targetIndexList.Count < bombCount && plain.Count > 0)
        {
            var at = Vane.GameRandom.Shared.Range(0, plain.Count);
            var cell = plain[at];
            plain.RemoveAt(at);
            var isBomb = cell.brick!.type == BRICK_TYPE.BOMB_RANDOM;
            if (isBomb && bombChosen)
            {
                // A second random bomb is never taken; dropping it keeps the draw bounded.
                continue;
            }

            bombChosen |= isBomb;
            Mark(cell);
        }
    }
}
