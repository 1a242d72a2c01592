using System.Collections;
using System.Numerics;
using Corvella.Diagnostics;
using K2VPlatform;
using Vane;
using Vane.Tweening;

namespace CVCommon.SceneDirector;

/// <summary>Slides a popup in from a side of its camera's view with an elastic ease, and out again.</summary>
public sealed class PopupAnimation : Behaviour, IAnimationHandler
{
    /// <summary>The period factor of the elastic eases.</summary>
    public const float timeAdjustment = 0.625f;

    private static readonly Vector3[] directions = { new(0, 1, 0), new(0, -1, 0), new(-1, 0, 0), new(1, 0, 0) };

    private Vector3 originalPos;
    private Vector2 screenSize;
    private bool _taken;

    public enum DIRECTION
    {
        NONE = 0,
        UP = 1,
        DOWN = 2,
        LEFT = 3,
        RIGHT = 4,
        RANDOM = 5,
    }

    public Camera? Cam { get; set; }

    public SceneObject? Target { get; set; }

    public SceneObject? BG { get; set; }

    public DIRECTION ShowDirection { get; set; } = DIRECTION.NONE;

    public DIRECTION CloseDirection { get; set; } = DIRECTION.NONE;

    public float ShowDuration { get; set; } = 0.7f;

    public float CloseDuration { get; set; } = 0.3f;

    public Ease ShowEase { get; set; } = Ease.OutElastic;

    public Ease CloseEase { get; set; } = Ease.InElastic;

    public float AdjustedShowTime => ShowDuration * timeAdjustment;

    public float AdjustedCloseTime => CloseDuration + (CloseDuration * timeAdjustment);

    /// <summary>The view size in world units taken when the component was set up.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>Takes the view size and the rest position; later changes of either are not seen.</summary>
    public void TakeRest()
    {
        var target = Target ?? Owner;
        screenSize = Cam is { } c ? new Vector2(2f * c.HalfWidth, 2f * c.HalfHeight) : Vector2.Zero;
        originalPos = target.Transform.LocalPosition;
        _taken = true;
    }

    /// <summary>The local position a show starts from for <paramref name="direction"/> (a random pick for RANDOM).</summary>
    public Vector3 ShowOffset(DIRECTION direction)
    {
        var h = screenSize.Y;
        return direction switch
        {
            DIRECTION.UP => new Vector3(0, -h, 0),
            DIRECTION.DOWN => new Vector3(0, h, 0),

            // Left and right slide by the view's height too, as the popups were tuned.
            DIRECTION.LEFT => new Vector3(h, 0, 0),
            DIRECTION.RIGHT => new Vector3(-h, 0, 0),
            DIRECTION.RANDOM => RandomPick(GameRandom.Shared.Range(0, 4)),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Where a close ends for <paramref name="direction"/>.</summary>
    public Vector3 CloseOffset(DIRECTION direction)
    {
        var h = screenSize.Y;
        return direction switch
        {
            DIRECTION.UP => new Vector3(0, h, 0),
            DIRECTION.DOWN => new Vector3(0, -h, 0),
            DIRECTION.LEFT => new Vector3(-h, 0, 0),
            DIRECTION.RIGHT => new Vector3(h, 0, 0),
            DIRECTION.RANDOM => RandomPick(GameRandom.Shared.Range(0, 4)),
            _ => Vector3.Zero,
        };
    }

    /// <summary>The pick of RANDOM: up and down by the view's height, left and right by its width.</summary>
    public Vector3 RandomPick(int index)
    {
        var d = directions[index];
        return index < 2 ? d * screenSize.Y : d * screenSize.X;
    }

    public void AnimateShow(Action? onComplete)
    {
        EnsureRest();
        BG?.SetActive(true);
        var target = (Target ?? Owner).Transform;
        Tween.Kill(InstanceKey);
        target.LocalPosition = originalPos;
        var seq = Tween.Sequence().SetId(InstanceKey);
        if (ShowDirection != DIRECTION.NONE)
        {
            var from = ShowOffset(ShowDirection);
            seq.Append(target.LocalMoveTo(target.LocalPosition, ShowDuration).From(from).SetEase(ShowEase, 0.8f, ShowDuration * timeAdjustment));
        }

        seq.AppendCallback(() => ShowDone(target, onComplete));
    }

    public void AnimateClose(Action? onComplete)
    {
        EnsureRest();
        BG?.SetActive(false);
        var target = (Target ?? Owner).Transform;
        Tween.Kill(InstanceKey);
        var seq = Tween.Sequence().SetId(InstanceKey);
        if (CloseDirection != DIRECTION.NONE)
        {
            seq.Append(target.LocalMoveTo(CloseOffset(CloseDirection), CloseDuration).SetEase(CloseEase, 0.8f, CloseDuration * (1f + timeAdjustment)));
        }

        seq.AppendCallback(() => onComplete?.Invoke());
    }

    public IEnumerator CoShowAnimation()
    {
        var done = false;
        AnimateShow(() => done = true);
        while (!done)
        {
            yield return null;
        }
    }

    public IEnumerator CoHideAnimation()
    {
        var done = false;
        AnimateClose(() => done = true);
        while (!done)
        {
            yield return null;
        }
    }

    protected override void Start() => EnsureRest();

    private object InstanceKey => Owner.InstanceId;

    private void EnsureRest()
    {
        if (!_taken)
        {
            TakeRest();
        }
    }

    private void ShowDone(Transform target, Action? onComplete)
    {
        if (Vector3.Distance(target.LocalPosition, originalPos) > 0.1f * screenSize.Length())
        {
            Debugger.Log("FIXME : PopupAnimation Wait 2 frame");
            TaskManager.DoNextFrame(() => onComplete?.Invoke(), 2);
            return;
        }

        onComplete?.Invoke();
    }
}
