using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>
/// Keeps long volleys short: counts the game time of a volley in physics steps, pulses the return-all button
/// after 5 s and doubles the game speed at <see cref="fastTime"/> (8 s). Solver runs leave the speed alone.
/// </summary>
public class FastViewController : Behaviour
{
    /// <summary>Game time after which the hint shows.</summary>
    public const float HintTime = 5f;

    private const string ReturnAllBallsAnimation = "ReturnAllBalls_Animation";

    // Summed steps of 0.02 s drift a little in single precision; a hair of slack lands the marks on their step.
    private const float Slack = 1e-4f;

    /// <summary>Game time of a volley after which the game runs at double speed.</summary>
    public float fastTime = 8f;

    /// <summary>The indicator that blinks when the speed doubles.</summary>
    public SpriteRenderer? spriteFast;

    /// <summary>The return-all button, which pulses as a hint.</summary>
    public SceneObject? goReturnAllBallsButton;

    /// <summary>The hint's glow; active while the hint shows.</summary>
    public SceneObject? goEffect;

    /// <summary>The speed this controller has set: 1 or 2.</summary>
    public float timeScale = 1f;

    /// <summary>Game time counted since the volley was shot.</summary>
    public float deltaTime;

    /// <summary>Counting is on.</summary>
    public bool isFast;

    /// <summary>The screen is paused; counting holds.</summary>
    public bool isPause;

    /// <summary>A solver run is active: no fast-forward, the engine's time scale untouched.</summary>
    public bool isSolver;

    private string FastAnimationId => string.Format(CultureInfo.InvariantCulture, "{0}_Fast_Animation", Owner.InstanceId);

    /// <summary>Whether the return-all hint is shown.</summary>
    public bool IsHintShown => goEffect is not null && goEffect.ActiveSelf;

    public virtual void Init(bool isSolver)
    {
        this.isSolver = isSolver;
        Release();
        if (spriteFast is not null)
        {
            spriteFast.Color = Color.Clear;
        }

        isFast = false;
        isPause = false;
        timeScale = 1f;
        deltaTime = 0f;
        CloseReturnAllBallsEffect();
    }

    public virtual void Release()
    {
        Owner.SetActive(false);
        Tween.Kill(FastAnimationId);
        if (!isSolver)
        {
            Time.Scale = 1f;
        }

        isFast = false;
        CloseReturnAllBallsEffect();
    }

    public virtual void Reset() => Init(isSolver);

    /// <summary>The shot starts the count.</summary>
    public virtual void CheckFast()
    {
        if (isSolver)
        {
            return;
        }

        Owner.SetActive(true);
        isFast = true;
    }

    /// <summary>The board was cleared mid-volley: the hint at once, double speed 2.8 s later.</summary>
    public virtual void SetFast() => deltaTime = fastTime * 0.65f;

    public virtual void SetPause(bool isPause) => this.isPause = isPause;

    public virtual void ShowReturnAllBallsEffect()
    {
        if (goReturnAllBallsButton is not null)
        {
            Tween.Kill(ReturnAllBallsAnimation);
            goReturnAllBallsButton.Transform.ScaleTo(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(ReturnAllBallsAnimation);
        }

        goEffect?.SetActive(true);
    }

    public virtual void CloseReturnAllBallsEffect()
    {
        if (!IsHintShown)
        {
            return;
        }

        Tween.Kill(ReturnAllBallsAnimation);
        if (goReturnAllBallsButton is not null)
        {
            goReturnAllBallsButton.Transform.LocalScale = Vector3.One;
        }

        goEffect!.SetActive(false);
    }

    protected override void Awake()
    {
        // Without a wired glow the hint still needs a state of its own.
        goEffect ??= new SceneObject("ReturnAllBallsEffect", Owner);
        goEffect.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!isFast || isPause || timeScale > 1f)
        {
            return;
        }

        deltaTime += Time.FixedDelta;
        if (deltaTime + Slack >= fastTime)
        {
            timeScale = 2f;
            Time.Scale = 2f;
            ShowFast();
        }

        if (!IsHintShown && deltaTime + Slack >= HintTime)
        {
            ShowReturnAllBallsEffect();
        }
    }

    private void ShowFast()
    {
        if (spriteFast is null)
        {
            return;
        }

        var indicator = spriteFast;
        Tween.Kill(FastAnimationId);
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => indicator.Color, c => indicator.Color = c, Color.White, 0.5f));
        seq.AppendInterval(0.3f);
        seq.Append(Tween.To(() => indicator.Color, c => indicator.Color = c, Color.Clear, 0.2f));
        seq.SetLoops(2).SetId(FastAnimationId).SetTarget(indicator);
    }
}
