/*
 * Shows the use of an item or the power ball by changing the ball views and starting pooled
 * effects through AddEffect, which lists them so that Undo, Reset and Release can take them back.
 * The awaitable uses then hold their caller for 1500 ms, while the hammer returns at once and the
 * cannon runs on by itself under the bound level's token. The two button bars trade places by
 * tweens keyed per bar, so a new slide or a release can stop the old one. Undo puts the views back
 * to the controller's state and ends with the aiming bar up.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

// The play items and the power ball on screen, and the two button bars.
public sealed partial class GameView
{
    /// <summary>How far the hidden button bar sits below its place, in canvas units.</summary>
    public const float BarOffset = -500f;

    /// <summary>Item button names in item-table order.</summary>
    public static readonly string[] ItemButtonNames = ["Button_Hammer", "Button_DoubleBall", "Button_Cannon", "Button_GoldenAim", "Button_Shield"];

    /// <inheritdoc/>
    public async Task UseBooster(float gauge, CancellationToken cancellation)
    {
        Balls.UseBooster();
        boosterViewController?.UseBooster(gauge);
        AddEffect<EffectHandler>("BallBoosterAdder", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public void UseHammer(float posY)
    {
        CVSoundHelper.Play("hammer");
        if (AddEffect<EffectHandler>("HammerLine", tsBoard ?? Transform, Vector3.Zero) is { } e)
        {
            // AddEffect has just zeroed the local position, so the world position must be set
            // after it; posY is a world height, not a row or a board offset.
            e.Transform.Position = new Vector3(0f, posY, 0f);
        }
    }

    /// <inheritdoc/>
    public async Task UseDoubleBall(List<Ball> balls, string ballCount, CancellationToken cancellation)
    {
        CVSoundHelper.Play("doubleball");
        Balls.UseDoubleBall(balls);
        // Read after UseDoubleBall, so the name comes from the launcher's list as that call left
        // it; the count check keeps GetBallView(0) off an empty list.
        var sprite = Balls.ballViews.Count > 0 ? Balls.GetBallView(0).ballSpriteName : string.Empty;
        AddEffect<DoubleBallAdder>("DoubleBallAdder", Balls.Transform, new Vector3(Balls.endPos.X, 0f, 0f))?.SetBall(sprite);
        Balls.UpdateBallCount(ballCount, true);
        await Frames.Delay(1500, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public void UseCannon() => UseCannonAsync(binding.Token).Forget();

    /// <inheritdoc/>
    public async Task UseGoldenAim(CancellationToken cancellation)
    {
        CVSoundHelper.Play("goldenaim");
        AddEffect<EffectHandler>("GoldenAim", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public async Task UseShield(int width, CancellationToken cancellation)
    {
        CVSoundHelper.Play("shield");
        var cell = Quorvane.BrickSize.X;
        // Integer division leaves out the middle column: at width 11 this is 5 cells, and the
        // centre below lies (5 + 1) / 2 = 3 cells from the middle, so the span runs from 0.5 to
        // 5.5 cells, the board's edge.
        var w = cell * (width / 2);

        // The shield lies on the half of the floor away from the launch point.
        var side = Balls.endPos.X < 0f ? 1f : -1f;
        effectViewController?.ShowShield(w, new Vector3(side * (w + cell) / 2f, 0f, 0f));
        await Frames.Delay(1500, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public void ShowBoosterToast() => boosterViewController?.ShowBoosterToast();

    /// <inheritdoc/>
    public async Task SetReadyBoosterBalls(List<Ball> boosterBalls, CancellationToken cancellation)
    {
        Balls.SetBoosterBalls(boosterBalls);
        AddEffect<EffectHandler>("BallBubbleAdder", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public void InitItemButtons()
    {
        // The array index doubles as the item-table index; undo has its own field and key because
        // it is not in this array.
        for (var i = 0; i < itemButtons.Length; i++)
        {
            itemButtons[i]?.Init(ItemManager.Instance.GetItemInfo(i));
        }

        undoButton?.Init(ItemManager.Instance.GetItemInfo(ItemManager.Undo));
    }

    /// <inheritdoc/>
    public void ReleaseButtons()
    {
        foreach (var button in itemButtons)
        {
            button?.Release();
        }

        undoButton?.Release();
    }

    /// <summary>Stops the bars' slides where they are.</summary>
    private void KillBarTweens()
    {
        foreach (var bar in buttonRootArr)
        {
            if (bar is not null)
            {
                Tween.Kill(BarTweenId(bar));
            }
        }
    }

    /// <summary>Slides the bars: the flight bar up on a shot, the aiming bar up otherwise.</summary>
    public void SetItemButtons(bool isShoot)
    {
        var shown = isShoot ? 1 : 0;
        for (var i = 0; i < buttonRootArr.Length; i++)
        {
            if (buttonRootArr[i] is { } bar)
            {
                var id = BarTweenId(bar);
                // A slide still running would fight the new one over the same anchor, so it is
                // stopped first and the new slide starts from wherever the bar stands.
                Tween.Kill(id);
                bar.AnchorMoveTo(new Vector2(0f, i == shown ? 0f : BarOffset), 0.5f).SetId(id);
            }
        }
    }

    /// <inheritdoc/>
    public async Task Undo(GameController gameController, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        // Effects go back before the views are restored, with their own Undo run first, which
        // Reset and Release leave out for this list.
        ReleaseEffects(true);
        Tiles.Undo(gameController.GetTiles());
        Balls.Undo(gameController.GetBalls());
        if (gameController.GetScoreData() is { } score)
        {
            scoreViewController?.Undo(score);
        }

        boosterViewController?.Undo(gameController.GetBoosterGauge());
        // The steps below wait for the balls to be back; if this wait throws, sorting, the aim
        // reset and the bar change do not happen.
        await Balls.ReturnAllBalls(cancellation);
        Balls.SortBallViews();
        fastViewController?.Reset();
        Aim.direction = Vector3.Zero;
        SetItemButtons(false);
    }

    private async Task UseCannonAsync(CancellationToken cancellation)
    {
        AddEffect<CannonEffect>("CannonEffect", Transform, Vector3.Zero)?.Show();
        // BlastTime is in seconds and Delay takes milliseconds; the sound is held back until the
        // blast.
        await Frames.Delay((int)(CannonEffect.BlastTime * 1000f), cancellation: cancellation);
        CVSoundHelper.Play("cannon");
    }

    /// <summary>
    /// The instance id keeps the two bars' tweens apart, so killing one slide leaves the other
    /// running.
    /// </summary>
    private static string BarTweenId(RectTransform bar) => bar.Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "_ButtonBar";
}
