/*
 * Launches one pooled bullet per target index when the brick crashes, marks each target tile, then
 * holds the returned task for 800 ms if the effects list is not empty, so an awaiting caller
 * continues only after that.
 */
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>The rocket bomb: on its crash, rockets fly to the targets the model chose, and the chain waits for them.</summary>
public sealed class RandomBombBrickView : BrickView
{
    /// <inheritdoc/>
    public override async Task CrashActive(Brick brick, IBoardHost? gameView, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(brick);
        foreach (var index in brick.targetIndexList.ToArray())
        {
            var target = gameView?.GetTileView(index);
            var bullet = Pool.GetItem<RandomBombBullet>("RandomBombBullet", Transform);
            if (bullet is null)
            {
                continue;
            }

            bullet.Transform.Position = Transform.Position;
            bullet.Transform.LocalScale = Vector3.One;
            // Falls back from the target brick's effect position to its tile's position, then to
            // this brick's own position when no tile is found.
            var end = target?.brickView?.GetEffectPosition() ?? target?.Transform.Position ?? Transform.Position;
            bullet.Shoot(end);
            target?.SetRandomBombDamage();
            AddEffect(bullet);
        }

        if (effects.Count > 0)
        {
            CVSoundHelper.Play("rocket");
            await Frames.Delay(800, cancellation: cancellation);
        }
    }
}
