/*
 * Checks the parts of the play screen one at a time by calling the view directly on a level that
 * PlayRig has bound, then stepping frames and reading the objects drawn. A frame is 1/50 s, so
 * step counts are times: 30 frames are 0.6 s. Many checks therefore depend on the frames stepped
 * before them, and changing one Step shifts the moments that the later ones look at. The last test
 * plays a real shot, to show that the shield also acts on the balls' flight.
 */
using System.Numerics;
using Corvella;
using QuorvaneTests.game.core;
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The play screen's parts on a bound level: HUD, shield, effects list, toast and the unbound screen.</summary>
public sealed class ScreenPartsTests
{
    /// <summary>
    /// Binds a board with one five-life brick in row 4 of column 0, whatever the width. The caller
    /// owns the rig and must dispose it.
    /// </summary>
    private static PlayRig Bound(int width = 7)
    {
        var rig = new PlayRig();
        rig.Start(Board.Level(width, 6, 6, 3, new At(width * 4, 100, 5)));
        return rig;
    }

    [Fact]
    public void Stars_light_as_the_bar_fills_and_stay_lit_when_an_undo_lowers_it()
    {
        using var rig = Bound();
        var score = rig.View.scoreViewController!;
        bool[] Lit() => score.imageStars.Select(s => s!.Owner.ActiveSelf).ToArray();

        rig.View.SetScore(new ScoreData(10, 0, 0.1f));
        rig.Step(30);
        Assert.Equal([false, false, false], Lit());

        rig.View.SetScore(new ScoreData(150, 2, 0.75f));
        // 0.16 s into the climb from 0.1 to 0.75 the bar has passed only the first star; the
        // second lights as the fill goes on, not at once with the new score.
        rig.Step(8);
        Assert.Equal([true, false, false], Lit());
        rig.Step(30);
        Assert.Equal([true, true, false], Lit());
        Assert.Equal("150", score.textScore!.Value);

        rig.View.SetScore(new ScoreData(20, 0, 0.1f));
        rig.Step(30);
        Assert.Equal(0.1f, score.imageProgress!.FillAmount, 3);
        // The bar is back at 0.1, where no star was lit on the way up, so the stars are kept and
        // not worked out again from the fill.
        Assert.Equal([true, true, false], Lit());
    }

    [Fact]
    public void The_gauge_glows_while_it_holds_anything_and_flashes_into_the_steady_glow_when_full()
    {
        using var rig = Bound();
        var booster = rig.View.boosterViewController!;
        bool[] On() => booster.goEffects.Select(e => e!.ActiveSelf).ToArray();

        rig.View.SetBoosterGauge(0.99f);
        rig.Step(100);
        Assert.Equal([true, false, false], On());

        rig.View.SetBoosterGauge(1f);
        // After the gauge is set to 1 the flash is still off at 0.4 s, on at 0.6 s, and replaced
        // by the steady glow at 2.2 s.
        rig.Step(20);
        Assert.Equal([true, false, false], On());
        rig.Step(10);
        Assert.Equal([true, true, false], On());
        rig.Step(80);
        Assert.Equal([true, false, true], On());

        // Emptied after a use: every glow goes.
        rig.View.SetBoosterGauge(0f);
        rig.Step(30);
        Assert.Equal([false, false, false], On());
        Assert.Equal(0f, booster.imageGauge!.FillAmount, 3);
    }

    [Theory]
    [InlineData(7, 0f, 1.95f, -1.3f)]
    [InlineData(7, -0.65f, 1.95f, 1.3f)]
    [InlineData(8, 0.5f, 2.6f, -1.625f)]
    public void The_shield_covers_the_half_away_from_the_launch_point_and_balls_meet_it_where_it_is_drawn(int width, float launchX, float length, float centreX)
    {
        using var rig = Bound(width);
        // The launch point is set before UseShield, as it decides which half is covered.
        rig.View.ballViewController!.endPos = new Vector3(launchX, Quorvane.BallInitY, 0f);
        var task = rig.View.UseShield(width, default);
        rig.Step(2);
        var fx = rig.View.effectViewController!;
        Assert.True(fx.IsShieldOn);
        Assert.Equal(centreX, fx.tsRoot!.LocalPosition.X, 3);
        Assert.Equal(length / EffectViewController.ShieldArtWidth, fx.tsShieldArt!.LocalScale.X, 3);

        // The collider spans the drawn length in the world, not the length scaled again.
        Assert.Equal(length, fx.shieldCollider!.Size.X, 3);
        Assert.Equal(EffectViewController.ShieldThickness, fx.shieldCollider.Size.Y, 3);
        // Only the art is stretched, by length over ShieldArtWidth; the root stays at scale one,
        // so the collider can hold the length in world units.
        Assert.Equal(Vector3.One, fx.tsRoot.LocalScale);

        Assert.True(rig.RunUntil(() => task.IsCompleted, 100));
        rig.View.Reset(rig.Model);
        // Reset turns the shield off at once, while its object stays until the closing has played
        // out.
        Assert.False(fx.IsShieldOn);
        rig.Step(30);
        Assert.False(fx.tsRoot.Owner.ActiveSelf);
    }

    [Fact]
    public void The_cannon_gathers_its_charge_blasts_with_the_shots_sound_and_is_gone_inside_its_pooled_life()
    {
        using var rig = Bound();
        // Seeded just before the effect starts, so at the end the shared random gives the first
        // value of a fresh GameRandom(9) only if nothing drew from it in between.
        GameRandom.SeedShared(9);
        rig.View.UseCannon();
        var cannon = Assert.Single(rig.View.effects.OfType<CannonEffect>());
        var (charge, ring, flash, sparks) = (cannon.spriteCharge!, cannon.spriteRing!, cannon.spriteFlash!, cannon.sparks!);

        // 0.4 s: the glow gathers under the closing ring, nothing has gone off yet.
        rig.Step(20);
        Assert.True(charge.Color.A > 0.3f, "charge shows");
        Assert.InRange(ring.Transform.LocalScale.X, 0.45f, 2.9f);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(0, sparks.ParticleCount);

        // 0.8 s, just after the blast at 0.7 s: flash, spreading ring and the sparks.
        rig.Step(20);
        Assert.Equal(0f, charge.Color.A);
        Assert.True(flash.Color.A > 0.5f, "flash shows");
        Assert.True(ring.Transform.LocalScale.X > 0.4f && ring.Color.A > 0f, "ring spreads");
        Assert.Equal(CannonEffect.SparkCount, sparks.ParticleCount);

        // 1.7 s: all of it has faded, before the pooled lifetime takes it back at 2 s.
        rig.Step(45);
        Assert.All(new[] { charge, ring, flash }, r => Assert.Equal(0f, r.Color.A));
        Assert.Equal(0, sparks.ParticleCount);
        Assert.True(Pool.IsOccupied(cannon.Owner));
        // 20, 20, 45 and 25 frames make 110, or 2.2 s, just past the pooled life of 2 s.
        rig.Step(25);
        Assert.False(Pool.IsOccupied(cannon.Owner));

        // The sparks drew from the look's random: the play's seeded one is where it was.
        Assert.Equal(new GameRandom(9).NextUInt(), GameRandom.Shared.NextUInt());
    }

    [Fact]
    public void The_shields_halo_breathes_while_it_is_up_a_hit_flashes_it_and_both_go_with_it()
    {
        using var rig = Bound();
        var fx = rig.View.effectViewController!;
        var art = fx.tsShieldArt!;
        var glow = art.Owner.FindChild("glow")!.GetComponent<SpriteRenderer>()!;
        var flash = art.Owner.FindChild("flash")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("shield_glow", "shield_glow"), (glow.SpriteName, flash.SpriteName));

        var use = rig.View.UseShield(7, default);
        // 0.3 s lets the halo finish fading in, so the samples below measure its breathing and not
        // its opening.
        rig.Step(15);
        Assert.Equal(1f, glow.Color.A, 3);
        var heights = new List<float>();
        // Samples 0.8 s frame by frame, since a single reading could not tell a moving halo from a
        // still one.
        for (var i = 0; i < 40; i++)
        {
            rig.Step();
            heights.Add(glow.Transform.LocalScale.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 0.3f, "the halo breathes");
        Assert.Equal(0f, flash.Color.A);
        fx.HitShield();
        rig.Step();
        Assert.True(flash.Color.A > 0.5f, "a hit flashes");
        rig.Step(15);
        Assert.Equal(0f, flash.Color.A);

        Assert.True(rig.RunUntil(() => use.IsCompleted, 100));
        fx.CloseShield();
        rig.Step(20);
        Assert.False(fx.tsRoot!.Owner.ActiveSelf);
        Assert.Equal(0f, glow.Color.A);
    }

    [Fact]
    public void Reset_hands_the_screens_effects_back_early_but_never_one_already_issued_again()
    {
        using var rig = Bound();
        rig.View.UseHammer(-3f);
        var hammer = Assert.Single(rig.View.effects);
        Assert.True(Pool.IsOccupied(hammer.Owner));
        Assert.Equal(-3f, hammer.Transform.Position.Y, 3);
        // Half a second is well inside the effect's own 2 s, so it is Reset that hands it back.
        rig.Step(25);
        rig.View.Reset(rig.Model);
        Assert.False(Pool.IsOccupied(hammer.Owner));
        Assert.Empty(rig.View.effects);

        // This one returns by itself after 2 s and is taken again (here by the next hammer use of someone else).
        rig.View.UseHammer(0f);
        var first = Assert.Single(rig.View.effects);
        rig.Step(110);
        Assert.False(Pool.IsOccupied(first.Owner));
        // Two are taken because the pool may hand out another free line before this one.
        var taken = new[] { Pool.GetItem<EffectHandler>("HammerLine"), Pool.GetItem<EffectHandler>("HammerLine") };
        Assert.Contains(first, taken);
        rig.View.Reset(rig.Model);
        Assert.True(Pool.IsOccupied(first.Owner), "a later use of the same object is not handed back");
    }

    [Fact]
    public void The_stamp_lasts_a_little_over_a_second_of_game_time()
    {
        using var rig = Bound();
        var task = rig.View.ShowLevelComplete(default);
        var frames = 0;
        var sweep = rig.View.effectViewController!.spriteSweep!;
        var heights = new List<float>();
        // The cap ends the loop if the task never completes, and the frame count then fails the
        // range check.
        while (!task.IsCompleted && frames < 200)
        {
            // Heights are kept only while the sweep is active, so their number is also its life in
            // frames: 10 to 17 are 0.2 to 0.34 s.
            if (sweep.Owner.ActiveSelf)
            {
                heights.Add(sweep.Transform.LocalPosition.Y);
            }

            rig.Step();
            frames++;
        }

        // 1.05 s at 50 frames a second, give or take the frame that notices.
        Assert.InRange(frames, 52, 55);
        Assert.True(rig.View.effectViewController!.spriteLevelComplete!.Owner.ActiveSelf);

        // The sweep climbs the board inside the stamp's pop-in, then is gone.
        Assert.InRange(heights.Count, 10, 17);
        // Equal to its own sorted copy, so the sweep never moves down.
        Assert.Equal(heights.Order(), heights);
        Assert.True(heights[^1] > EffectViewController.SweepHeight * 0.6f);
        Assert.False(sweep.Owner.ActiveSelf);
    }

    [Fact]
    public void The_toast_restarts_from_clear_and_the_released_screen_ignores_touches()
    {
        using var rig = Bound();
        var toast = rig.View.textToast!;
        rig.View.ShowBallCollectionToast();
        rig.Step(40);
        Assert.True(toast.Color.A > 0.5f);
        rig.View.ShowBallCollectionToast();
        Assert.Equal(0f, toast.Color.A);
        // 85 frames have now passed since the first call, and 85 frames after the second the toast
        // is gone. Being active here shows that the first run's ending does not cut the restarted
        // one short.
        rig.Step(45);
        Assert.True(toast.Owner.ActiveSelf);
        rig.Step(40);
        Assert.False(toast.Owner.ActiveSelf);

        rig.View.ShowBallCollectionToast();
        rig.Manager.Release();
        Assert.False(toast.Owner.ActiveSelf);
        Assert.Null(rig.View.Presenter);
        // After the release there is no presenter, so a held pointer draws no guide and letting go
        // fires no shot.
        rig.Pointer(new Vector2(0f, 0f), true);
        Assert.Empty(rig.View.guideViewController!.guides);
        rig.Pointer(new Vector2(0f, 0f), false);
        Assert.Equal(0, rig.Manager.turnCount);
    }

    [Fact]
    public void The_warning_puts_one_mark_over_every_column()
    {
        using var rig = Bound(8);
        // Dividing by the brick width turns positions into columns from the middle. With eight
        // columns x - 4 runs from -4 to 3, the same rule as in rig.Cell.
        var xs = rig.View.warningViewController!.warningIconList.Select(i => MathF.Round(i.Transform.LocalPosition.X / Quorvane.BrickSize.X, 3)).ToArray();
        Assert.Equal([-4f, -3f, -2f, -1f, 0f, 1f, 2f, 3f], xs);
        rig.View.SetWarning(true);
        Assert.True(rig.View.warningViewController.Owner.ActiveSelf);
        rig.Pointer(rig.Cell(3, 5), true);
        rig.Pointer(rig.Cell(3, 5), false);
        Assert.False(rig.View.warningViewController.Owner.ActiveSelf, "a shot closes the warning");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Balls_falling_on_the_shield_bounce_off_it_and_land_beyond_it(bool shield)
    {
        using var rig = new PlayRig();
        // Index 62 on seven columns is column 6 of row 8, at the right edge, while the shot goes
        // up to the left.
        rig.Start(Board.Level(7, 9, 9, 1, new At(62, 100, 99)));
        if (shield)
        {
            // The shield must be fully up before the shot, and it is placed for a launch from 0.
            var use = rig.View.UseShield(7, default);
            Assert.True(rig.RunUntil(() => use.IsCompleted, 100));
        }

        // 1.8 radians is a little past straight up (about 1.57), so the ball leans left: the
        // direction is about (-0.23, 0.97).
        var direction = new Vector3(MathF.Cos(1.8f), MathF.Sin(1.8f), 0f);
        var ball = rig.View.ballViewController!.GetBallPosition();
        rig.Shoot(new Vector2(ball.X + direction.X, ball.Y + direction.Y));
        Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.CAN_INPUT, 2000));

        // The shield spans x -2.275 .. -0.325 on the left half, away from the launch point at 0.
        var landed = rig.View.ballViewController.endPos.X;
        // The run without a shield is the control: the same shot lands in the stretch that the
        // shield would cover. With it, the landing must lie to the right of its inner edge at
        // -0.325.
        if (shield)
        {
            Assert.True(landed > -0.33f, "landed beside the shield at " + landed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Assert.InRange(landed, -2.3f, -0.3f);
        }
    }
}
