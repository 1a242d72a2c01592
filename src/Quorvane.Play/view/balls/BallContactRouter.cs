using System.Globalization;
using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>
/// Routes every contact of a ball to the play controller: the floor ends the flight, a brick or item
/// collider hits its tile, and anything else (walls, ceiling, shield) runs the ball's anti-stall rule.
/// </summary>
public sealed class BallContactRouter
{
    private readonly BallViewController balls;
    private int brickLayer = -1;
    private int itemLayer = -1;

    public BallContactRouter(BallViewController balls) => this.balls = balls ?? throw new ArgumentNullException(nameof(balls));

    /// <summary>The play controller; null while the screen is not bound.</summary>
    public IPresenter? presenter;

    /// <summary>
    /// The tile index of a tile view object (the brick collider's third ancestor); by default the object's
    /// name, which the board view sets to the index. -1 when there is none.
    /// </summary>
    public Func<SceneObject?, int> tileIndexOf = DefaultTileIndexOf;

    public static int DefaultTileIndexOf(SceneObject? tileView) =>
        tileView is not null && int.TryParse(tileView.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : -1;

    // Layer numbers never change once named, so a found one is kept.
    private static int LayerOf(string name, ref int cached) => cached >= 0 ? cached : cached = Layers.NameToLayer(name);

    /// <summary>The contact handler given to every ball view.</summary>
    public void OnHitObject(BallView ballView, SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(ballView);
        ArgumentNullException.ThrowIfNull(other);
        var ballIndex = balls.GetBallViewIndex(ballView);
        if (other.Name == "floor")
        {
            presenter?.HitFloor(ballIndex);
            return;
        }

        var layer = other.Layer;
        if (layer == LayerOf(PlayLayers.Brick, ref brickLayer) || layer == LayerOf(PlayLayers.Item, ref itemLayer))
        {
            CVSoundHelper.PlayOnce("ball", 1f, false, 1f);
            presenter?.HitTile(tileIndexOf(other.Parent?.Parent?.Parent), ballIndex);
            return;
        }

        ballView.CheckBallVelocity();
    }
}
