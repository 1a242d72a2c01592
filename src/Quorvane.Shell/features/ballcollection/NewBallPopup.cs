using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Reveals the balls just won: they arrive wrapped, the open button pops in, and a tap (or three quiet seconds)
/// unwraps them. Two of the same ball show as one with a count; it grants nothing, the draw already did.
/// </summary>
public sealed partial class NewBallPopup : ShellPopup
{
    /// <summary>States "ready", "appear", then "1st" (one ball) or "2nd" (two).</summary>
    public StatePlayer? animator { get; set; }

    public Image?[] imageIcons { get; set; } = [];

    public SceneObject?[] goNews { get; set; } = [];

    public SceneObject? goCount { get; set; }

    public SceneObject? goOpenButton { get; set; }

    public SceneObject? goCloseButton { get; set; }

    /// <summary>0 appearing, 1 ready to open, 2 opened.</summary>
    public int step { get; private set; }

    public string animationName { get; private set; } = string.Empty;

    public bool isAnimation { get; private set; }

    protected override bool IsBusy => isAnimation;

    public override void OnWillEnter(object? param)
    {
        var balls = param as IReadOnlyList<Data.BallData> ?? [];
        step = 0;
        animator?.Play("ready");
        var same = balls.Count == 2 && (ReferenceEquals(balls[0], balls[1]) || (balls[0].key is not null && balls[0].key == balls[1].key));
        animationName = same || balls.Count == 1 ? "1st" : "2nd";
        for (var i = 0; i < imageIcons.Length; i++)
        {
            var ball = i < balls.Count ? balls[i] : null;
            if (imageIcons[i] is { } icon)
            {
                icon.SpriteName = ball is null ? null : IconOf(ball);
            }

            if (i < goNews.Length)
            {
                goNews[i]?.SetActive(ball is not null && !same && ball.record.state == 1);
            }
        }

        goCount?.SetActive(same);
        if (goOpenButton is not null)
        {
            goOpenButton.SetActive(true);
            goOpenButton.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        goCloseButton?.SetActive(false);
    }

    public override void OnDidEnter(object? param) => Ready().Forget();

    /// <summary>The close button shows only once the balls are out, so a close while they wait is the back key: it opens them.</summary>
    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Close" when step == 1:
            case "Button_Open" when step == 1:
                Open().Forget();
                break;
            case "Button_Close":
                PopupManager.Close(null);
                break;
        }
    }

    /// <summary>The collection's picture of a ball.</summary>
    private static string IconOf(Data.BallData ball) => "img_" + ball.spriteName;

    private async Task Ready()
    {
        isAnimation = true;
        try
        {
            animator?.Play("appear");
            await Frames.Delay(1000, cancellation: FlowToken);
            if (goOpenButton is not null)
            {
                var pop = goOpenButton.Transform.ScaleTo(Vector3.One, 0.2f);
                await Frames.WaitWhile(() => pop.IsActive(), FlowToken);
            }
        }
        finally
        {
            isAnimation = false;
        }

        step = 1;
        await Frames.Delay(3000, cancellation: FlowToken);
        if (step == 1)
        {
            await Open();
        }
    }

    private async Task Open()
    {
        step = 2;
        goOpenButton?.SetActive(false);
        animator?.Play(animationName);
        await Frames.Delay(500, cancellation: FlowToken);
        CVSoundHelper.Play("reward");
        await Frames.Delay(500, cancellation: FlowToken);
        goCloseButton?.SetActive(true);
    }
}
