using System.Numerics;
using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>
/// The aiming guide: a dotted line from the launch point along the aim, a ghost ball where the ball would
/// first touch the board or a brick, and the line on after the bounce (three bounces with the golden aim).
/// It casts a circle of the ball's radius against the "Board" and "Brick" layers only.
/// </summary>
public class GuideViewController : Behaviour
{
    /// <summary>Spacing of the dots in world units.</summary>
    public const float DotSpacing = 0.1f;

    /// <summary>Dots on the last segment at most.</summary>
    public const int LastSegmentDots = 15;

    /// <summary>Dots on any other segment at most.</summary>
    public const int SegmentDots = 200;

    /// <summary>The aim direction of the guide drawn last.</summary>
    public Vector2 direction;

    /// <summary>The elements now shown.</summary>
    public List<GuideView> guides = [];

    /// <summary>Tile view objects whose bricks the guide touched with the power ball on (repeats possible).</summary>
    public List<SceneObject> targetTileViews = [];

    /// <summary>The layers cast against: every layer until the object starts.</summary>
    public int layerMask = Physics.AllLayers;

    /// <summary>
    /// Finds the tile view of a brick collider's object; by default the third ancestor, where the board view
    /// puts it. Null when there is none.
    /// </summary>
    public Func<SceneObject, SceneObject?> tileViewOf = DefaultTileViewOf;

    /// <summary>The tile view object three parents up from a brick collider's object, or null.</summary>
    public static SceneObject? DefaultTileViewOf(SceneObject hit) => hit?.Parent?.Parent?.Parent;

    public virtual void Init() => targetTileViews.Clear();

    public virtual void Release()
    {
        ReleaseGuide();
        targetTileViews.Clear();
    }

    /// <summary>Whether <paramref name="direction"/> differs from the last drawn one by 1e-5 or more.</summary>
    public bool IsChange(Vector2 direction) => Vector2.DistanceSquared(direction, this.direction) >= 1e-10f;

    /// <summary>Draws the guide from a world position along a unit direction.</summary>
    public virtual void SetGuide(Vector2 ballPos, Vector2 direction, string ballSpriteName, bool isBooster, bool isGoldenAim)
    {
        this.direction = direction;
        var n = isGoldenAim ? 4 : 2;
        var p = ballPos;
        var d = direction;
        var radius = Quorvane.BallRadius;
        var brick = Layers.NameToLayer(PlayLayers.Brick);
        for (var i = 0; i < n; i++)
        {
            if (Physics.CircleCast(p, radius, d, float.PositiveInfinity, layerMask) is not { } hit)
            {
                continue;
            }

            var isLast = hit.Object.Name == "floor" || i == n - 1;
            DrawSegment(p, hit.Centroid, d, isLast, ballSpriteName, isBooster, isGoldenAim);
            if (isBooster && brick >= 0 && hit.Object.Layer == brick && tileViewOf(hit.Object) is { } tileView)
            {
                targetTileViews.Add(tileView);
            }

            if (isLast)
            {
                break;
            }

            d = Physics.Reflect(d, hit.Normal);
            p = hit.Point + (hit.Normal * radius);
        }
    }

    /// <summary>Hands every element back to the pool and forgets the targets.</summary>
    public virtual void ReleaseGuide()
    {
        foreach (var guide in guides)
        {
            if (guide)
            {
                Pool.AbandonImmediate(guide.Owner);
            }
        }

        guides.Clear();
        targetTileViews.Clear();
    }

    /// <summary>The touched tile views, or null when there are none.</summary>
    public List<SceneObject>? GetTargetTileViews() => targetTileViews.Count > 0 ? targetTileViews : null;

    protected override void Start() => layerMask = Layers.GetMask(PlayLayers.Board, PlayLayers.Brick);

    private void DrawSegment(Vector2 s, Vector2 h, Vector2 d, bool isLast, string ballSpriteName, bool isBooster, bool isGoldenAim)
    {
        if (!isLast)
        {
            Put(h, true, ballSpriteName, isBooster, isGoldenAim);
        }

        var length2 = Vector2.DistanceSquared(h, s);
        var max = isLast ? LastSegmentDots : SegmentDots;
        for (var k = 0; k < max; k++)
        {
            var step = d * (DotSpacing * k);
            if (step.LengthSquared() >= length2)
            {
                break;
            }

            Put(s + step, false, ballSpriteName, isBooster, isGoldenAim);
        }
    }

    private void Put(Vector2 at, bool isBall, string ballSpriteName, bool isBooster, bool isGoldenAim)
    {
        var view = Pool.GetItem<GuideView>(GuideView.TemplateName, Transform);
        if (view is null)
        {
            return;
        }

        view.Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        view.Transform.LocalScale = new Vector3(Quorvane.ballScale, Quorvane.ballScale, 1f);
        view.SetImage(isBall, ballSpriteName, isBooster, isGoldenAim);
        guides.Add(view);
    }
}
