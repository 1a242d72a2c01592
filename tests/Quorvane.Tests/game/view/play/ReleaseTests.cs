using System.Numerics;
using System.Reflection;
using Corvella;
using QuorvaneTests.game.core;
using Vane;
using Vane.Tweening;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;
using PopupManager = K2VModule.Pivrane.PopupManager;

/// <summary>A level released in the middle of its flows leaves nothing of it running, and the next level plays clean.</summary>
public sealed class ReleaseTests
{
    public static TheoryData<string> Moments => new() { "mid-volley", "mid-step-down", "mid-stamp", "mid-popup" };

    private static Data.LevelData ClearLevel() =>
        Board.Level(5, 6, 6, 6, new At(15, 100, 2), new At(17, 100, 3), new At(19, 100, 1), new At(21, 100, 1));

    // Three tough bricks one row above the bottom: no shot breaks one, and the second step-down loses the level.
    private static Data.LevelData ToughLevel() => Board.Level(3, 5, 5, 2, new At(6, 100, 90), new At(7, 100, 90), new At(8, 100, 90));

    private static IEnumerable<Vector2> Columns(PlayRig rig, int rounds)
    {
        for (var r = 0; r < rounds; r++)
        {
            foreach (var x in new[] { 0, 2, 4, 1, 3 })
            {
                yield return rig.Cell(x, 5);
            }
        }
    }

    /// <summary>Routines, tweens and frame waits alive in the engine, read from the engine's own internal counters.</summary>
    private static (int Routines, int Tweens, int Waits) Live() =>
        (Counter(typeof(Routine), "RunningCount"), Counter(typeof(Tween).Assembly.GetType("Vane.Tweening.TweenEngine")!, "Count"), Counter(typeof(Frames), "Pending"));

    private static int Counter(Type type, string name) =>
        (int)(type.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null)
            ?? throw new InvalidOperationException("the engine has no counter " + type.Name + "." + name));

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_level_released_mid_flow_leaves_nothing_running_and_the_next_level_plays_to_a_clear(string moment)
    {
        var meta = new QuorvaneTests.game.core.play.FakeMeta([]) { DontGiveUp = moment == "mid-popup" };
        var saved = (PlayPorts.Current.storeManager, PlayPorts.Current.heartManager, PlayPorts.Current.medalRushManager, PlayPorts.Current.losingStreakManager);
        try
        {
            using var rig = new PlayRig(beforeBuild: () =>
            {
                PlayPorts.Install(PlayPorts.Current with { storeManager = meta, heartManager = meta, medalRushManager = meta, losingStreakManager = meta });
            });
            PopupManager.Add("DontGiveUpPopup", new QuorvaneTests.game.core.play.ScriptPopup("DontGiveUpPopup", rig.Journal));
            rig.Step(5);
            var idle = Live();

            ReachMoment(rig, moment);
            Assert.NotEqual(idle, Live());
            var level = rig.Manager.levelData!;

            // A quit ends the attempt's stage before the level goes; the bare release here leaves that to its caller.
            if (moment != "mid-popup")
            {
                rig.Manager.EndStageEvent(IClearInfoLogger.FAIL, 0);
            }

            rig.Manager.Release();
            rig.Step();
            Assert.Equal(idle, Live());

            // The level's own endings never come: no popup, no record, nothing logged.
            if (PopupManager.CurrentPopup is not null)
            {
                PopupManager.Close(null);
            }

            rig.Step(200);
            Assert.Equal(idle, Live());
            Assert.DoesNotContain(rig.Journal, e => e.Contains("ClearPopup", StringComparison.Ordinal) || e.Contains("ReadyPopup", StringComparison.Ordinal));
            Assert.False(level.record.isClear);
            Assert.Empty(rig.Failures);

            // A full level bound afterwards plays to its clear as on a fresh screen.
            rig.Start(ClearLevel());
            rig.Play(Columns(rig, 4));
            Assert.Equal(GAME_STATE.GAME_CLEAR, rig.State);
            Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "ClearPopup", 200), "the clear popup follows the stamp");
            Assert.Empty(rig.Failures);
        }
        finally
        {
            PlayPorts.Install(PlayPorts.Current with
            {
                storeManager = saved.storeManager,
                heartManager = saved.heartManager,
                medalRushManager = saved.medalRushManager,
                losingStreakManager = saved.losingStreakManager,
            });
        }
    }

    private static void ReachMoment(PlayRig rig, string moment)
    {
        switch (moment)
        {
            case "mid-volley":
                rig.Start(ClearLevel());
                rig.Shoot(rig.Cell(0, 5));
                rig.Step(20);
                Assert.Equal(GAME_STATE.MOVE_BALL, rig.State);
                Assert.Contains(rig.View.ballViewController!.ballViews, b => b.IsFlying);
                break;
            case "mid-step-down":
                rig.Start(ToughLevel());
                rig.Shoot(rig.Cell(1, 4));
                Assert.True(rig.RunUntil(() => rig.State == GAME_STATE.MOVE_DOWN), "the step-down never came");
                rig.Step(3);
                break;
            case "mid-stamp":
                rig.Start(ClearLevel());
                rig.Play(Columns(rig, 4));
                Assert.Equal(GAME_STATE.GAME_CLEAR, rig.State);
                Assert.True(rig.View.effectViewController!.spriteLevelComplete!.Owner.ActiveSelf);
                break;
            default:
                // The continue is declined and the level waits on the don't-give-up offer before its fail popup.
                rig.Start(ToughLevel());
                rig.Play(Enumerable.Repeat(rig.Cell(1, 4), 2));
                Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "ContinuePopup", 50));
                PopupManager.Close(null);
                Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "DontGiveUpPopup", 50));
                break;
        }
    }
}
