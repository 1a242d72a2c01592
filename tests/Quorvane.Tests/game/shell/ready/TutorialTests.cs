/*
 * Checks the level tutorials at three depths. GameTestHost covers TutorialManager's flags and
 * stored marks without a level, PlayRig runs a started level with the overlay over it, and
 * ReadyRig opens the overlay alone and closes it through GameView. The manager is reached through
 * the shared TutorialManager.Instance: a check says whether a tutorial is due, a show marks it as
 * seen and sets the flags, and Release clears the flags. The two play tests need the popup scene
 * built and the ports installed before the level starts.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.core;
using QuorvaneTests.game.view.play;
using Vane;

namespace QuorvaneTests.game.shell.ready;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The level tutorials: when they are due, the flags play reads, and the overlay in a real level.</summary>
public sealed class TutorialTests
{
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(5, false, false)]
    [InlineData(25, false, true)]
    [InlineData(55, false, false)]
    public void Starting_a_tutorial_marks_it_and_sets_what_the_player_may_do(int level, bool canInput, bool gaugeCloses)
    {
        using var game = new GameTestHost();
        var tutorials = TutorialManager.Instance;
        Assert.True(tutorials.CheckTutorial(level));
        tutorials.ShowTutorial(level);
        Assert.Equal((true, canInput, gaugeCloses), (tutorials.isTutorial, tutorials.canInput, tutorials.isUseBoosterTutorial));
        // The stored mark is what makes the second check fail, so a tutorial is spent when it is
        // shown, not when it is finished.
        Assert.Equal(1, Prefs.GetInt("TUTORIAL_" + level + "_STATE"));
        Assert.False(tutorials.CheckTutorial(level));

        tutorials.Release();
        Assert.Equal((false, false, false), (tutorials.isTutorial, tutorials.canInput, tutorials.isUseBoosterTutorial));
    }

    [Fact]
    public void Only_the_listed_levels_have_tutorials_and_the_power_ball_firing_one_is_on_level_5_once()
    {
        using var game = new GameTestHost();
        var tutorials = TutorialManager.Instance;
        Assert.Equal([1, 5, 12, 16, 20, 23, 25, 28, 55], tutorials.tutorialLevels);
        Assert.False(tutorials.CheckTutorial(2));
        // Level 5 carries two tutorials with separate checks. ShowTutorial(5) leaves
        // isUseBoosterTutorial false, while ShowUseBoosterTutorial sets it.
        Assert.False(tutorials.CheckUseBoosterTutorial(6));
        Assert.True(tutorials.CheckUseBoosterTutorial(5));
        tutorials.ShowUseBoosterTutorial();
        Assert.Equal((true, false, true), (tutorials.isTutorial, tutorials.canInput, tutorials.isUseBoosterTutorial));
        Assert.False(tutorials.CheckUseBoosterTutorial(5));
    }

    [Fact]
    public void Level_1_shows_the_swipe_overlay_in_play_and_the_first_press_closes_it_and_aims()
    {
        using var rig = new PlayRig(beforeBuild: () =>
        {
            // Templates are registered first because Instantiate looks them up by name.
            // PopupParent is added last, when its child popup already exists.
            ReadyRoad.RegisterTemplates();
            var popups = new SceneObject("Popups");
            Templates.Instantiate(TutorialPopup.TemplateName, popups);
            popups.AddComponent<PopupParent>();
        });
        PlayPorts.Install(GameRoot.WithReadyRoad(PlayPorts.Current));
        var level = Board.Level(7, 6, 6, new At(30, 100, 1), new At(33, 100, 1));
        rig.Start(level);
        // The wait is bounded, so an overlay that never opens fails here instead of hanging the
        // run.
        Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "TutorialPopup", 200));
        Assert.Equal(GAME_STATE.TUTORIAL, rig.State);
        var overlay = SceneObject.FindObjectsOfType<TutorialPopup>(true).Single();
        Assert.Equal("Slide and drop to\nshoot the ball!", overlay.textContent!.Value);
        Assert.True(overlay.spriteFinger!.Owner.ActiveSelf);
        Assert.False(overlay.spriteCurtain!.Owner.ActiveSelf);
        Assert.True(Vane.Tweening.Tween.IsActive(TutorialPopup.PlayTutorialId));

        // The back key leaves it up.
        overlay.OnEscape();
        rig.Step(5);
        Assert.Equal("TutorialPopup", PlayRig.TopPopup);

        var aim = rig.Cell(3, 5);
        // The pointer goes down and stays down while the overlay closes, so the same press that
        // dismisses it also leads into aiming.
        rig.Pointer(aim, true);
        Assert.True(rig.RunUntil(() => PlayRig.TopPopup is null && rig.State == GAME_STATE.CAN_INPUT, 200));
        Assert.False(TutorialManager.Instance.isTutorial);
        Assert.False(Vane.Tweening.Tween.IsActive(TutorialPopup.PlayTutorialId));
        rig.Pointer(aim, true);
        rig.Pointer(aim, false);
        // Press, press again, release adds up to one turn: the press that closed the overlay did
        // not use up a shot.
        Assert.Equal(1, rig.Manager.turnCount);

        // Replayed, level 1 has no tutorial any more.
        Assert.False(TutorialManager.Instance.CheckTutorial(1));
    }

    [Fact]
    public void On_level_25_only_the_gauge_tap_closes_the_overlay_and_it_offers_the_booster_popup_at_once()
    {
        using var rig = new PlayRig(beforeBuild: () =>
        {
            ReadyRoad.RegisterTemplates();
            var popups = new SceneObject("Popups");
            Templates.Instantiate(TutorialPopup.TemplateName, popups);
            Templates.Instantiate(BoosterPopup.TemplateName, popups);
            popups.AddComponent<PopupParent>();
        });
        PlayPorts.Install(GameRoot.WithReadyRoad(PlayPorts.Current));
        var progress = QuorvaneTests.game.core.play.PlayFixture.Progress;
        // The progress object is reached statically and can outlive this test, so its level is
        // saved here and put back in the finally block even when an assertion throws.
        var saved = progress.currentLevelIndex;
        // Level indexes count from zero, so 24 stands for level 25.
        progress.currentLevelIndex = 24;
        try
        {
            PlayLevel25(rig);
        }
        finally
        {
            progress.currentLevelIndex = saved;
        }
    }

    private static void PlayLevel25(PlayRig rig)
    {
        var level = Board.Level(7, 6, 6, new At(30, 100, 1), new At(33, 100, 1));
        // The level's own index must agree with the player's progress set by the caller; both say
        // 24.
        level.index = 24;
        rig.Start(level);
        Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "TutorialPopup", 200));
        // A whole tap on the board, the gesture that closes the level 1 overlay and shoots, must
        // leave this one standing, because level 25 starts with canInput false.
        rig.Pointer(rig.Cell(3, 5), true);
        rig.Pointer(rig.Cell(3, 5), false);
        rig.Step(20);
        Assert.Equal("TutorialPopup", PlayRig.TopPopup);

        // The gauge tap goes through the play controller's button handler. One tap both ends the
        // tutorial and brings up the booster popup.
        rig.Manager.OnClickButton("Button_Booster");
        rig.Step(30);
        Assert.Equal("BoosterPopup", PlayRig.TopPopup);
        Assert.False(TutorialManager.Instance.isTutorial);
    }

    [Fact]
    public void The_screen_closes_the_tutorial_overlay_by_its_kind()
    {
        using var rig = new ReadyRig();
        // The kind string selects the look: curtain and arrow on, button off. Level 1's swipe
        // overlay has its curtain off instead.
        rig.Open("TutorialPopup", new PlayTutorialParam("BoosterPopupTutorial", new System.Numerics.Vector3(1f, -2f, 0f)));
        var overlay = ReadyRig.Popup<TutorialPopup>();
        Assert.True(overlay.spriteCurtain!.Owner.ActiveSelf);
        Assert.True(overlay.spriteArrow!.Owner.ActiveSelf);
        Assert.False(overlay.goButton!.ActiveSelf);
        var hole = overlay.spriteMask!.Transform.Position;
        // The hole sits 0.03 above the requested point: y goes from -2 to -1.97. Rounding to four
        // places keeps float error out of the comparison.
        Assert.Equal((1f, -1.97f), (MathF.Round(hole.X, 4), MathF.Round(hole.Y, 4)));

        // A touch away from the gauge does not close it: only the gauge tap, through the screen, does.
        rig.Host.Input.PointerHeld = true;
        rig.Step(5);
        rig.Host.Input.PointerHeld = false;
        Assert.Equal("TutorialPopup", ReadyRig.TopPopup);
        // A bare GameView on its own object is enough here, since CloseTutorial reaches the open
        // overlay without a running level.
        new SceneObject("Screen").AddComponent<GameView>().CloseTutorial();
        rig.Step(5);
        Assert.Null(ReadyRig.TopPopup);
        Assert.Equal(["TutorialPopup:null"], rig.Results);
    }
}
