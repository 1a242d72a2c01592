using Corvella;
using QuorvaneTests.game.core;
using Vane;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Art or templates missing at run time are logged and skipped; the level still plays to its end.</summary>
public sealed class RobustnessTests
{
    public static TheoryData<string> Cases => new() { "brick kind without a view", "missing sprites", "unregistered effect templates" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_piece_is_logged_and_the_level_still_plays_to_a_clear(string missing)
    {
        Action setup = missing switch
        {
            // The move-up kind's template makes nothing the pool can hand out.
            "brick kind without a view" => () => Templates.Register("MoveUpBrickView", p => new SceneObject("broken", p)),
            "missing sprites" => Sprites.Clear,
            _ => () => { },
        };
        using var rig = new PlayRig(register: missing != "unregistered effect templates", beforeBuild: setup);
        if (missing == "unregistered effect templates")
        {
            // Everything but the play screen's own effects (and the warning's icons).
            BoardTemplates.RegisterAll();
            Corvella.Art.BallArt.RegisterAll();
            BallTemplates.Register();
            Corvella.Art.PlayArt.RegisterAll();
            PlayLayers.Ensure();
        }

        // A move-up trigger among bricks that break within a few turns.
        rig.Start(Board.Level(5, 6, 6, 6, new At(15, 100, 2), new At(12, 14000, 1), new At(19, 100, 2), new At(22, 100, 1)));
        rig.View.UseHammer(0f);
        var aims = Enumerable.Range(0, 12).Select(i => rig.Cell(new[] { 0, 4, 2, 1, 3 }[i % 5], 5)).ToList();
        rig.Play(aims);

        Assert.Equal(GAME_STATE.GAME_CLEAR, rig.State);
        var logged = string.Join("\n", rig.Logs.Select(e => e.Text));
        switch (missing)
        {
            case "brick kind without a view":
                Assert.Contains("no brick view for MOVE_UP", logged, StringComparison.Ordinal);
                Assert.Null(rig.View.tileViewController!.GetTileView(12)!.brickView);
                break;
            case "missing sprites":
                Assert.Contains("sprite not found", logged, StringComparison.Ordinal);
                break;
            default:
                Assert.Contains("HammerLine", logged, StringComparison.Ordinal);
                Assert.Contains("WarningIcon", logged, StringComparison.Ordinal);
                Assert.Empty(rig.View.effects);
                break;
        }

        // Nothing failed beyond the pool's own notes on the missing templates.
        Assert.DoesNotContain(rig.Logs, e => e.Kind == LogKind.Exception && !e.Text.StartsWith("[ASSERT]", StringComparison.Ordinal));
    }
}
