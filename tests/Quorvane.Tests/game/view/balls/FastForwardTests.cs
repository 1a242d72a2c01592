/*
 * Checks the timer that first shows a hint and later doubles the game speed during a long volley.
 * CheckFast, called directly or through a shot, starts the count; frames advance it by 0.02 s
 * each, and Reset ends it and restores the speed. Time.Scale is global, so the tests read it
 * directly to see whether the timer acted.
 */
using System.Numerics;
using Vane;

namespace QuorvaneTests.game.view.balls;

public class FastForwardTests
{
    [Fact]
    public void A_volley_gets_the_hint_at_5_s_and_double_speed_at_8_s_until_the_turn_ends()
    {
        var rig = new BallRig(visibleHeight: 14, ballCount: 3);
        var fast = rig.Fast;
        var button = new SceneObject("Button_ReturnAllBalls");
        fast.goReturnAllBallsButton = button;
        fast.spriteFast = new SceneObject("FastIcon", fast.Owner).AddComponent<SpriteRenderer>();

        // A straight-up shot in a walled board bounces between floor and ceiling far longer than 8 s.
        rig.Shoot(new Vector2(0f, 3f));
        var shotStep = Time.FixedStepCount;
        Assert.True(fast.isFast);

        long? hintStep = null;
        long? fastStep = null;
        while (fastStep is null && Time.FixedStepCount - shotStep < 600)
        {
            rig.Host.Step();
            // The ??= keeps the first step at which the condition held; later passes leave it
            // alone.
            hintStep ??= fast.IsHintShown ? Time.FixedStepCount : null;
            fastStep ??= Time.Scale == 2f ? Time.FixedStepCount : null;
        }

        // At 0.02 s a step, 250 steps are 5 s and 400 steps are 8 s.
        Assert.Equal(250, hintStep - shotStep);
        Assert.Equal(400, fastStep - shotStep);
        Assert.Equal(2f, fast.timeScale);
        rig.Host.RunFrames(10);
        Assert.True(button.Transform.LocalScale.X > 1f);
        Assert.True(Vane.Tweening.Tween.IsActive($"{fast.Owner.InstanceId}_Fast_Animation"));

        fast.Reset();
        Assert.Equal(1f, Time.Scale);
        Assert.False(fast.IsHintShown);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(fast.Owner.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_the_count_and_a_clear_jumps_it_ahead()
    {
        var rig = new BallRig();
        var fast = rig.Fast;
        fast.CheckFast();
        rig.Host.RunFrames(245);
        Assert.Equal(4.9f, fast.deltaTime, 3);
        fast.isPause = true;
        rig.Host.RunFrames(100);
        Assert.False(fast.IsHintShown);
        fast.isPause = false;
        // The count resumes from 4.9 s: four frames reach 4.98, and the fifth reaches the 5 s
        // mark.
        rig.Host.RunFrames(4);
        Assert.False(fast.IsHintShown);
        rig.Host.RunFrames(1);
        Assert.True(fast.IsHintShown);

        fast.Reset();
        fast.CheckFast();
        fast.SetFast();
        rig.Host.RunFrames(1);
        Assert.True(fast.IsHintShown);
        // SetFast moves the count to about 5.2 s, already past the hint, so double speed needs 140
        // more frames: 5.2 + 140 * 0.02 = 8.
        rig.Host.RunFrames(138);
        Assert.Equal(1f, Time.Scale);
        rig.Host.RunFrames(1);
        Assert.Equal(2f, Time.Scale);
    }

    [Fact]
    public void A_solver_run_never_counts_nor_touches_the_time_scale()
    {
        var rig = new BallRig();
        var fast = rig.Fast;
        fast.Init(true);
        Time.Scale = 3f;
        fast.CheckFast();
        // This runs past the 400 frames at which a normal volley would be sped up.
        rig.Host.RunFrames(500);
        Assert.False(fast.isFast);
        Assert.Equal(3f, Time.Scale);
        fast.Reset();
        // Reset must leave the scale at 3 too, since in solver mode the speed belongs to the
        // caller.
        Assert.Equal(3f, Time.Scale);
    }
}
