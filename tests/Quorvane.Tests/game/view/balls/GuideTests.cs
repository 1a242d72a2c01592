/*
 * Checks the aiming guide: a row of dots along the shot and a ghost ball at each drawn bounce.
 * Each test sets the aim direction by hand and calls SetGuide, whose first flag is the power ball
 * and whose second is golden aim, then inspects the guide's objects. ReleaseGuide clears them
 * together with the collected target tiles.
 */
using System.Numerics;
using Corvella;

namespace QuorvaneTests.game.view.balls;

public class GuideTests
{
    /// <summary>
    /// Splits the guide's objects by isBall, as dots and ghost balls share one list.
    /// </summary>
    private static (int Dots, int Ghosts) Count(GuideViewController guide) =>
        (guide.guides.Count(g => !g.isBall), guide.guides.Count(g => g.isBall));

    [Fact]
    public void A_straight_shot_into_a_brick_draws_dots_to_it_a_ghost_ball_and_at_most_15_dots_after()
    {
        var rig = new BallRig();

        // The brick's lower edge stands 3.07 above the ball's centre: the touching circle is 2.97 away.
        var ball = rig.Balls.GetBallPosition();
        var bottom = ball.Y + 3.07f;
        rig.AddBrick(30, new Vector2(0f, bottom + 0.315f));

        // An item below the brick is not seen by the guide.
        rig.AddBrick(9, new Vector2(0f, ball.Y + 1.5f), PlayLayers.Item);
        rig.Host.Step();
        rig.Aim.direction = Vector3.UnitY;
        rig.Aim.SetGuide(false, false);

        // Dots stand 0.1 apart from the ball's centre on, so the 2.97 to the bounce holds those at
        // 0.0 to 2.9, which is 30; the other 15 follow the bounce.
        Assert.Equal((30 + 15, 1), Count(rig.Guide));
        var ghost = rig.Guide.guides.Single(g => g.isBall);
        Assert.Equal(bottom - Quorvane.BallRadius, ghost.Transform.Position.Y, 1);
        Assert.Equal("ball_green", ghost.spriteRenderer!.SpriteName);
        var dots = rig.Guide.guides.Where(g => !g.isBall).ToList();
        Assert.All(dots, d => Assert.Equal("obj_guide", d.spriteRenderer!.SpriteName));
        Assert.Equal(ball.Y, dots[0].Transform.Position.Y, 4);
        Assert.Equal(ball.Y + 0.1f, dots[1].Transform.Position.Y, 4);
        Assert.Null(rig.Guide.GetTargetTileViews());

        rig.Aim.ReleaseGuide();
        Assert.Empty(rig.Guide.guides);
    }

    [Theory]
    [InlineData(-1f, 0.2f, true, 3)]
    [InlineData(-1f, 0.2f, false, 1)]
    [InlineData(0.0875f, 1f, true, 1)]
    public void Golden_aim_draws_up_to_three_bounces_and_the_floor_ends_the_guide(float dx, float dy, bool golden, int ghosts)
    {
        var rig = new BallRig();
        rig.Host.Step();

        // Across between the walls, or up to the ceiling and straight back down to the floor.
        rig.Aim.direction = AimInput.GetDirection(Vector3.Zero, new Vector3(dx, dy, 0f));
        rig.Aim.SetGuide(false, golden);
        Assert.Equal(ghosts, Count(rig.Guide).Ghosts);
        var dot = golden ? "obj_guide_goldenaim" : "obj_guide";
        Assert.All(rig.Guide.guides.Where(g => !g.isBall), d => Assert.Equal(dot, d.spriteRenderer!.SpriteName));
        var lowest = rig.Guide.guides.Where(g => g.isBall).Min(g => g.Transform.Position.Y);
        Assert.True(lowest > BallRig.FloorY + 0.2f, "no ghost ball stands on the floor");
    }

    [Fact]
    public void With_the_power_ball_the_ghosts_are_yellow_and_touched_bricks_are_collected()
    {
        var rig = new BallRig();
        var ball = rig.Balls.GetBallPosition();
        var brick = rig.AddBrick(40, new Vector2(0f, ball.Y + 4f));
        rig.Host.Step();
        rig.Aim.direction = Vector3.UnitY;
        rig.Aim.SetGuide(true, false);

        var targets = rig.Guide.GetTargetTileViews();
        Assert.NotNull(targets);
        // The guide collects the tile object, three parents above the collider it touched, not the
        // collider itself.
        Assert.Same(brick.Parent!.Parent!.Parent, Assert.Single(targets));
        Assert.Equal("40", targets[0].Name);
        Assert.All(rig.Guide.guides.Where(g => g.isBall), g => Assert.Equal("ball_yellow", g.spriteRenderer!.SpriteName));

        var cleared = 0;
        rig.Aim.onClearTargets = () => cleared++;
        rig.Aim.ReleaseGuide();
        // Releasing the guide calls the callback once and drops the target list.
        Assert.Equal(1, cleared);
        Assert.Null(rig.Guide.GetTargetTileViews());

        // Aimed past the brick: nothing collected, and no list at all.
        rig.Aim.direction = AimInput.GetDirection(Vector3.Zero, new Vector3(1f, 0.3f, 0f));
        rig.Aim.SetGuide(true, false);
        // Callers get null rather than an empty list when no brick is touched.
        Assert.Null(rig.Guide.GetTargetTileViews());
    }

    [Fact]
    public void A_change_below_1e_5_is_no_change()
    {
        var rig = new BallRig();
        rig.Guide.direction = new Vector2(0.6f, 0.8f);
        // Near 0.6 a float resolves about 6e-8, so both offsets survive rounding and fall on
        // either side of the tolerance.
        Assert.False(rig.Guide.IsChange(new Vector2(0.6f + 5e-6f, 0.8f)));
        Assert.True(rig.Guide.IsChange(new Vector2(0.6f + 2e-5f, 0.8f)));
    }
}
