/*
 * Previews one skin and lets the player choose it or return to the basic ball. OnWillEnter stores
 * the parameter and sets up a still picture; OnDidEnter then starts an endless bounce, which
 * OnWillLeave kills by its id. Select and Deselect change the skin through the manager, raise
 * BallDataObject's event so an open pack popup redraws, and close this popup.
 */
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// One skin up close: its name, its size marks, and the ball bouncing off two demo bricks that burst in the skin's
/// crash sparks, with the button that chooses it for play or goes back to the basic ball.
/// </summary>
public sealed partial class BallInfoPopup : ShellPopup
{
    /// <summary>
    /// The id shared by the sequence and Tween.Kill; the loop has no end of its own, so a change
    /// must reach both.
    /// </summary>
    public const string BallTween = "BallInfoPopup_Ball_Animation";

    /// <summary>
    /// Matches the ball's place in the layout, and the last leg of the bounce returns here so that
    /// the loop restarts without a jump.
    /// </summary>
    private static readonly Vector3 Home = new(0f, -50f, 0f);

    public Text? textName;
    public Image? imageBall;
    public List<SceneObject> goBricks { get; } = new();
    public List<Image> effects { get; } = new();
    public List<SceneObject> goSizes { get; } = new();
    public List<SceneObject> goButtons { get; } = new();
    public BallInfoPopupParam? ballInfoPopupParam;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        ballInfoPopupParam = param as BallInfoPopupParam;
        // Read only after ballInfoPopupParam is set, since the property looks the ball up through
        // it; a wrong parameter type or an index out of range gives null, and the popup opens with
        // fallbacks.
        var ball = Ball;
        if (ball is null)
        {
            Log.Warning("BallInfoPopup: no ball for " + (param?.ToString() ?? "null"));
        }

        if (textName is not null)
        {
            textName.Value = ball?.name ?? string.Empty;
        }

        if (imageBall is not null)
        {
            imageBall.Owner.Transform.LocalPosition = Home;
            imageBall.SpriteName = ball is null ? "ball_green" : "ball_" + ball.spriteName;
        }

        foreach (var brick in goBricks)
        {
            brick.SetActive(true);
        }

        foreach (var effect in effects)
        {
            effect.SpriteName = "pt_" + ball?.spriteName;
            effect.Owner.SetActive(false);
        }

        for (var i = 0; i < goSizes.Count; i++)
        {
            // Lights as many marks as the ball's size: size 2 shows the first two and hides the
            // third.
            goSizes[i].SetActive(i < (ball?.ballSize ?? 0));
        }

        // The two buttons share one place in the panel, so exactly one is shown; with no ball,
        // that is Select.
        var chosen = ball is not null && BallCollectionManager.Instance.GetCurrBallName() == ball.name;
        if (goButtons.Count >= 2)
        {
            goButtons[0].SetActive(!chosen);
            goButtons[1].SetActive(chosen);
        }
    }

    public override void OnDidEnter(object? param)
    {
        // The sequence hits indices 0 and 1 of both lists, so it needs two of each.
        if (imageBall is null || goBricks.Count < 2 || effects.Count < 2)
        {
            return;
        }

        var ball = imageBall.Owner.Transform;
        // One round lasts 1.9 seconds: 0.2 of waiting, three moves of 0.4, then 0.5 at rest. Each
        // hit point is 70 below its brick's centre, as with 90 under the brick at 160, so moving a
        // brick in the layout means moving its target here.
        Tween.Sequence()
            .AppendCallback(() =>
            {
                // A restart does not undo what the Hit callbacks switched, so each round first
                // brings the bricks back and hides the sparks.
                ShowBricks(true);
            })
            .AppendInterval(0.2f)
            .Append(ball.LocalMoveTo(new Vector3(-80f, 90f, 0f), 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => Hit(0))
            .Append(ball.LocalMoveTo(new Vector3(80f, 210f, 0f), 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => Hit(1))
            .Append(ball.LocalMoveTo(Home, 0.4f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(-1, LoopType.Restart)
            .SetId(BallTween);
    }

    public override void OnWillLeave() => Tween.Kill(BallTween);

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "curtain":
            case "Button_Close":
                PopupManager.Close(null);
                break;
            case "Button_Select":
                if (ballInfoPopupParam is { } p)
                {
                    BallCollectionManager.Instance.UseBallSkin(p.ballPackIndex, p.ballIndex);
                }

                // Comes after the skin change, so the tiles behind this popup redraw with the new
                // choice.
                BallDataObject.RaiseAction();
                PopupManager.Close(null);
                break;
            case "Button_Deselect":
                BallCollectionManager.Instance.UseBasicBall();
                BallDataObject.RaiseAction();
                PopupManager.Close(null);
                break;
        }
    }

    private Data.BallData? Ball =>
        ballInfoPopupParam is { } p && BallPackObject.Pack(p.ballPackIndex)?.balls is { } balls && p.ballIndex >= 0 && p.ballIndex < balls.Count
            ? balls[p.ballIndex]
            : null;

    private void ShowBricks(bool show)
    {
        foreach (var brick in goBricks)
        {
            brick.SetActive(show);
        }

        foreach (var effect in effects)
        {
            effect.Owner.SetActive(!show);
        }
    }

    private void Hit(int i)
    {
        goBricks[i].SetActive(false);
        effects[i].Owner.SetActive(true);
    }
}
