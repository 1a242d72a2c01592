using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>
/// One ball on screen: a circle collider on a dynamic body and a sprite. It flies between <see cref="Shoot"/>
/// and <see cref="Stop"/>, reports every contact through the class-wide <see cref="OnHitObject"/>, and keeps
/// the direction it was launched with for the anti-stall rule and copy balls.
/// </summary>
public class BallView : Behaviour
{
    /// <summary>Name of the pooled template.</summary>
    public const string TemplateName = "BallView";

    private const float AxisLimit = 0.05f;
    private const float Slope = -0.13f;
    private const int StallContacts = 6;

    private static readonly Color Flying = new(1f, 1f, 1f, 0.8f);

    /// <summary>The ball's collider, enabled only while it flies.</summary>
    public CircleCollider ballCollider2D = null!;

    /// <summary>The ball's body, simulated only while it flies and the screen is not paused.</summary>
    public Rigidbody ballRigidbody2D = null!;

    /// <summary>The ball's picture; its enabled flag is the view's visibility.</summary>
    public SpriteRenderer? spriteBall;

    /// <summary>The light and trail behind a flying ball, turned along its motion.</summary>
    public SpriteRenderer? spriteTrail;

    /// <summary>The direction of the last <see cref="Shoot"/> (z 0).</summary>
    public Vector3 direction;

    /// <summary>Wall contacts counted by the anti-stall rule.</summary>
    public int nothingCollisionCount;

    /// <summary>The skin sprite of the ball's type.</summary>
    public string ballSpriteName = string.Empty;

    private static Action<BallView, SceneObject>? onHitObject;

    // Handlers belong to the play screen of one engine.
    static BallView() => K2VPlatform.PlatformReset.Register(ReleaseAction);

    /// <summary>Raised by every ball view on every contact while it flies.</summary>
    public static event Action<BallView, SceneObject>? OnHitObject
    {
        add => onHitObject += value;
        remove => onHitObject -= value;
    }

    /// <summary>True between <see cref="Shoot"/> and <see cref="Stop"/>.</summary>
    public bool IsFlying { get; private set; }

    private string MoveToEndId => string.Format(CultureInfo.InvariantCulture, "{0}_MoveToEnd", Owner.InstanceId);

    private string MoveDownId => string.Format(CultureInfo.InvariantCulture, "{0}_MoveDown", Owner.InstanceId);

    /// <summary>Adds a contact handler for every ball view.</summary>
    public static void SetAction(Action<BallView, SceneObject> handler) => onHitObject += handler;

    /// <summary>Removes every contact handler.</summary>
    public static void ReleaseAction() => onHitObject = null;

    /// <summary>Builds the pooled ball: body, circle, sprite and the pool's recycler.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject(TemplateName, parent) { Layer = PlayLayers.Get(PlayLayers.Ball) };
        o.AddComponent<CVRecycler>();
        var body = o.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Dynamic;
        body.FixedRotation = true;
        body.IsBullet = true;
        body.Simulated = false;
        var circle = o.AddComponent<CircleCollider>();

        // A bounce without loss of speed and without spin.
        circle.Friction = 0f;
        circle.Restitution = 1f;
        circle.Radius = 0.10f;
        circle.Enabled = false;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 20;
        var view = o.AddComponent<BallView>();
        view.ballRigidbody2D = body;
        view.ballCollider2D = circle;
        view.spriteBall = sprite;

        // A ball flies straight between contacts, so its trail is turned at the shot and at each contact only.
        var trail = new SceneObject("trail", o).AddComponent<SpriteRenderer>();
        trail.SpriteName = Corvella.Art.BallArt.Trail;
        trail.SortingOrder = 19;
        trail.Enabled = false;
        view.spriteTrail = trail;
        return o;
    }

    /// <summary>Resting, for the given model ball.</summary>
    public virtual void Init(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        IsFlying = false;
        ballCollider2D.Enabled = false;
        ballRigidbody2D.Simulated = false;
        ballRigidbody2D.Velocity = Vector2.Zero;
        AimTrail();
        SetSprite(ball.type);
        SetBooster(false);
        nothingCollisionCount = 0;
        AimTrail();
    }

    public virtual void SetSprite(BALL_TYPE ballType)
    {
        ballSpriteName = Quorvane.GetBallSpriteName(ballType);
        if (spriteBall is not null)
        {
            spriteBall.SpriteName = ballSpriteName;
        }

        ballCollider2D.Radius = Quorvane.CurrBallRadius;
    }

    /// <summary>All balls turn yellow while the power ball is on, with a golden glow and a heavier trail.</summary>
    public virtual void SetBooster(bool isBooster)
    {
        if (spriteBall is not null)
        {
            spriteBall.SpriteName = isBooster ? "ball_yellow" : ballSpriteName;
        }

        if (spriteTrail is not null)
        {
            spriteTrail.SpriteName = isBooster ? Corvella.Art.BallArt.PowerTrail : Corvella.Art.BallArt.Trail;
        }
    }

    /// <summary>Shows the trail exactly while the ball flies and is shown, pointing back along its motion.</summary>
    protected void AimTrail()
    {
        if (spriteTrail is not { } trail)
        {
            return;
        }

        var v = ballRigidbody2D.Velocity;
        trail.Enabled = IsFlying && IsVisible && v.LengthSquared() > 1e-8f;
        if (trail.Enabled)
        {
            trail.Transform.LocalRotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        }
    }

    public virtual void SetVisible(bool isVisible)
    {
        if (spriteBall is not null)
        {
            spriteBall.Enabled = isVisible;
        }

        AimTrail();
    }

    /// <summary>Whether the sprite is shown.</summary>
    public bool IsVisible => spriteBall is not null && spriteBall.Enabled;

    /// <summary>Launches the ball along a unit direction at the game's ball speed.</summary>
    public virtual void Shoot(Vector2 direction)
    {
        this.direction = new Vector3(direction.X, direction.Y, 0f);
        if (spriteBall is not null)
        {
            spriteBall.Color = Flying;
        }

        IsFlying = true;
        ballCollider2D.Enabled = true;
        ballRigidbody2D.Simulated = true;
        ballRigidbody2D.Velocity = direction * Quorvane.ballSpeed;
        AimTrail();
    }

    /// <summary>Stops the ball; unless <paramref name="isAllStop"/>, it rests on the floor where it is.</summary>
    public virtual void Stop(bool isAllStop)
    {
        if (spriteBall is not null)
        {
            spriteBall.Color = Color.White;
        }

        IsFlying = false;
        ballCollider2D.Enabled = false;
        ballRigidbody2D.Velocity = Vector2.Zero;
        ballRigidbody2D.Simulated = false;
        AimTrail();
        if (!isAllStop)
        {
            Transform.LocalPosition = Transform.LocalPosition with { Y = Quorvane.BallInitY };
        }
    }

    /// <summary>Moves the view to a local point in 0.3 s; ends when the move has ended or was killed.</summary>
    public virtual async Task MoveToEndPoint(Vector3 endPoint, CancellationToken cancellation = default)
    {
        var tween = Transform.LocalMoveTo(endPoint, 0.3f).SetId(MoveToEndId);

        // A released level's move stops where it is.
        using var stop = cancellation.Register(() => tween.Kill());
        await Frames.WaitUntil(() => !tween.IsActive(), cancellation);
        if (tween.IsActive())
        {
            tween.Complete();
        }

        if (this)
        {
            Transform.LocalPosition = endPoint;
        }
    }

    /// <summary>Drops the view to the rest height in 0.5 s, on its own.</summary>
    public virtual void MoveDown()
    {
        var p = Transform.LocalPosition;
        Transform.LocalMoveTo(new Vector3(p.X, Quorvane.BallInitY, p.Z), 0.5f).SetId(MoveDownId);
    }

    /// <summary>Re-aims a flying ball upward with the same share of vertical motion.</summary>
    public virtual void MoveUp()
    {
        var v = ballRigidbody2D.Velocity;
        var n = v.LengthSquared() < 1e-10f ? new Vector2(direction.X, direction.Y) : Vector2.Normalize(v);
        var up = MathF.Abs(n.Y);

        // An angle within 80 degrees of straight up, to either side; its sine is the sideways part, so the
        // ball leaves left or right alike (a cosine would always send it right).
        var random = GameRandom.Shared;
        var angle = random.Range(0, 2) == 0 ? random.Range(0, 81) : random.Range(280, 361);
        var side = MathF.Sin(angle * 0.017453292f);
        var w = new Vector2(side, up);
        if (w.LengthSquared() < 1e-10f)
        {
            w = Vector2.UnitY;
        }

        ballRigidbody2D.Velocity = Vector2.Normalize(w) * Quorvane.ballSpeed;
        AimTrail();
    }

    protected override void OnCollisionEnter(Collision collision) => Raise(collision.OtherObject);

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Raise(other.Owner);
    }

    /// <summary>
    /// The anti-stall rule: every sixth wall contact, a ball that moves almost along an axis is turned about
    /// 7 degrees off it at unchanged speed; a ball with no speed at all is relaunched along its direction.
    /// </summary>
    public virtual void CheckBallVelocity()
    {
        nothingCollisionCount++;
        var v = ballRigidbody2D.Velocity;
        if (v.X == 0f || v.Y == 0f)
        {
            nothingCollisionCount = StallContacts;
            if (v.LengthSquared() < 1e-10f)
            {
                v = new Vector2(direction.X, direction.Y) * Quorvane.ballSpeed;
                ballRigidbody2D.Velocity = v;
            }
        }

        if (nothingCollisionCount < StallContacts)
        {
            return;
        }

        var w = v;
        if (MathF.Abs(w.X) < AxisLimit)
        {
            w.X = w.Y * Slope;
            ballRigidbody2D.Velocity = Normalised(w) * Quorvane.ballSpeed;
        }

        if (MathF.Abs(w.Y) < AxisLimit)
        {
            w.Y = w.X * Slope;
            ballRigidbody2D.Velocity = Normalised(w) * Quorvane.ballSpeed;
        }

        nothingCollisionCount = 0;
        AimTrail();
    }

    /// <summary>Kills the view's moves of an undone shot.</summary>
    public virtual void Undo(Ball ball)
    {
        Tween.Kill(MoveToEndId);
        Tween.Kill(MoveDownId);
    }

    /// <summary>The body takes part in the simulation exactly while the screen is not paused.</summary>
    public virtual void SetPause(bool isPause) => ballRigidbody2D.Simulated = !isPause;

    private static Vector2 Normalised(Vector2 w) => w.LengthSquared() < 1e-20f ? Vector2.UnitY : Vector2.Normalize(w);

    /// <summary>Where the controller last found this view in its list (checked before use).</summary>
    internal int indexHint = -1;

    private void Raise(SceneObject other)
    {
        // A ball that an earlier contact of the same step already stopped reports nothing more.
        if (!IsFlying)
        {
            return;
        }

        onHitObject?.Invoke(this, other);
        AimTrail();
    }
}
