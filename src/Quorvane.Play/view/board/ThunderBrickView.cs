/*
 * Draws a lightning effect from this brick to each target index on a hit, and particles in one
 * fixed colour on a crash. The hit only starts the bolts and waits a single frame, so its task
 * does not last as long as they do.
 */
using K2VModule.CVSounds;
using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>The thunder brick: each hit sends bolts to the targets the model chose.</summary>
public sealed class ThunderBrickView : BrickView
{
    /// <summary>Colour of the thunder brick's crash particles, whatever the ball.</summary>
    public const string CrashColor = "#32bad7";

    /// <inheritdoc/>
    public override async Task HitActive(Brick brick, IBoardHost? gameView, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(brick);
        CVSoundHelper.PlayOnce("lightning", 1f);
        foreach (var index in brick.targetIndexList.ToArray())
        {
            // The name is the same for every target, so a missing effect ends the loop instead of
            // skipping one target.
            if (!Pool.Contains("LightningEffect") && !Templates.Has("LightningEffect"))
            {
                break;
            }

            var bolt = Pool.GetItem<LightningEffect>("LightningEffect");
            if (bolt is null)
            {
                break;
            }

            bolt.Transform.Position = Transform.Position;
            var target = gameView?.GetTileView(index);
            // Without a tile for the index, the bolt ends where it starts.
            bolt.Active(target?.Transform.Position ?? Transform.Position);
            AddEffect(bolt, atFront: true);
        }

        await Frames.NextFrame(cancellation);
    }

    /// <inheritdoc/>
    public override void ShowCrashEffect(Brick brick)
    {
        ArgumentNullException.ThrowIfNull(brick);
        var e = TakeEffect<BrickCrashEffect>("BrickCrashEffect", GetEffectPosition());
        e?.SetSize(brick.width, brick.height);
        e?.SetColor(CrashColor);
    }
}
