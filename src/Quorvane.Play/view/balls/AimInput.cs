using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The touch side of the play screen: turns a finger on the board into an aim direction measured from ball
/// view 0, asks for a new guide whenever the aim changes, and shoots on a release inside the input area.
/// </summary>
public sealed class AimInput
{
    /// <summary>Squared change below which an aim counts as the same (1e-5 squared in single precision).</summary>
    public const float ChangeThreshold = 9.9999994e-11f;

    /// <summary>Aims within this many degrees of the horizontal are raised to it.</summary>
    public const float MinAngle = 5f;

    public const float MaxAngle = 175f;

    private readonly BallViewController balls;
    private readonly GuideViewController guide;
    private readonly FastViewController? fast;

    public AimInput(BallViewController balls, GuideViewController guide, FastViewController? fast)
    {
        this.balls = balls ?? throw new ArgumentNullException(nameof(balls));
        this.guide = guide ?? throw new ArgumentNullException(nameof(guide));
        this.fast = fast;
    }

    /// <summary>The play controller; null while the screen is not bound.</summary>
    public IPresenter? presenter;

    /// <summary>The last pointer (or solver target) point in world coordinates.</summary>
    public Vector3 mousePos;

    /// <summary>The aim as a unit vector (z 0); zero before the player has aimed this turn.</summary>
    public Vector3 direction;

    /// <summary>Before the play controller hears of a shot: the screen's own parts (the danger warning closes).</summary>
    public Action? onShootStart;

    /// <summary>After the play controller took the shot (the button bars swap).</summary>
    public Action? onShootEnd;

    /// <summary>Before the guide goes, when it collected power-ball targets: the board drops their marks.</summary>
    public Action? onClearTargets;

    /// <summary>The per-frame touch check; runs only while the play controller allows input.</summary>
    public void CheckTouch()
    {
        if (presenter is null || !presenter.CanInput())
        {
            return;
        }

        if (Input.PointerHeld)
        {
            if (!IsInputArea())
            {
                ReleaseGuide();
                return;
            }

            direction = GetDirection(BallPosition, mousePos);
            var d = new Vector2(direction.X, direction.Y);
            if (Vector2.DistanceSquared(d, guide.direction) < ChangeThreshold)
            {
                return;
            }

            ReleaseGuide();
            presenter.InputTouch();
        }
        else if (Input.PointerReleased)
        {
            if (IsInputArea() && direction.LengthSquared() >= ChangeThreshold)
            {
                ReleaseGuide();
                onShootStart?.Invoke();
                fast?.CheckFast();
                presenter.ShootBalls();
                onShootEnd?.Invoke();
            }
            else
            {
                ReleaseGuide();
            }
        }
        else if (guide.guides.Count > 0)
        {
            // The finger went up while input was closed (a popup opened mid-aim): the guide it drew goes too.
            ReleaseGuide();
        }
    }

    /// <summary>Draws the guide from ball view 0 along the current aim.</summary>
    public void SetGuide(bool isBooster, bool isGoldenAim)
    {
        var view = balls.GetBallView(0);
        var p = view.Transform.Position;
        guide.SetGuide(new Vector2(p.X, p.Y), new Vector2(direction.X, direction.Y), view.ballSpriteName, isBooster, isGoldenAim);
    }

    /// <summary>Removes the guide, dropping the power-ball marks first when it collected any.</summary>
    public void ReleaseGuide()
    {
        if (guide.GetTargetTileViews() is not null)
        {
            onClearTargets?.Invoke();
        }

        guide.ReleaseGuide();

        // Forget the removed guide's aim too: a finger that leaves the area and comes back at the same
        // angle gets its guide drawn again instead of none.
        guide.direction = Vector2.Zero;
    }

    /// <summary>
    /// The solver's aim: -1 aims low on the side away from the launcher, any other index two rows below
    /// that tile's world position. Nothing is drawn or reported.
    /// </summary>
    public void SetDirection(int tileIndex, Func<int, Vector3>? tileWorldPosition)
    {
        Vector3 target;
        if (tileIndex == -1 || tileWorldPosition is null)
        {
            target = new Vector3(balls.endPos.X >= 0f ? -3f : 3f, -4.9f, 0f);
        }
        else
        {
            var p = tileWorldPosition(tileIndex);
            target = p with { Y = p.Y - (2f * Quorvane.BrickSize.Y) };
        }

        mousePos = target;
        direction = GetDirection(BallPosition, mousePos);
    }

    /// <summary>
    /// The aim from <paramref name="from"/> toward <paramref name="to"/>, always upward: a point below is
    /// mirrored into the upper half, and the angle is kept within 5 to 175 degrees.
    /// </summary>
    public static Vector3 GetDirection(Vector3 from, Vector3 to)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var angle = MathF.Abs(MathF.Atan2(dy, dx) * 57.29578f);
        angle = Math.Clamp(angle, MinAngle, MaxAngle);
        var a = angle * 0.017453292f;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    /// <summary>
    /// Converts the pointer to a world point and tells whether it lies in the input area. Only the "Input"
    /// layer is asked, so a brick over the area never decides, and a pointer over the UI is refused.
    /// </summary>
    public bool IsInputArea()
    {
        var w = Camera.Main.ScreenToWorld(Input.PointerPosition);
        mousePos = new Vector3(w, 0f);
        if (!EventSystem.WorldInputAllowed)
        {
            return false;
        }

        var layer = Layers.NameToLayer(PlayLayers.Input);
        return layer >= 0 && Physics.OverlapPoint(w, 1 << layer) is not null;
    }

    private Vector3 BallPosition => balls.GetBallView(0).Transform.Position;
}
