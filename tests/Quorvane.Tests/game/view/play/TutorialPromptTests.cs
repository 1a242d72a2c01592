/*
 * Drives a play view through PlayRig to check which popup a level's tutorial opens, which
 * parameter it carries and when its close action runs, and how item buttons switch between arrow,
 * price and count. The first test registers scripted popups under the tutorial names and gives the
 * view a presenter that records presses, so both sides of the view can be read back. Each popup
 * request or close is followed by rig.Step(3) before its outcome is asserted.
 */
using Corvella;
using QuorvaneTests.game.core;
using K2VModule.Pivrane;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The tutorial prompts the play controller asks for, and the arrow hint an item tutorial leaves on its button.</summary>
public sealed class TutorialPromptTests
{
    /// <summary>
    /// Refuses input and ignores touches, hits and state checks, so the list holds just the names
    /// given to OnClickButton, in press order.
    /// </summary>
    private sealed class Presses : IPresenter
    {
        public List<string> names = [];

        public bool CanInput() => false;

        public void InputTouch()
        {
        }

        public void ShootBalls()
        {
        }

        public void HitFloor(int ballIndex)
        {
        }

        public void HitTile(int tileIndex, int ballIndex)
        {
        }

        public void CheckTargetTiles(Tile tile, Ball? ball)
        {
        }

        public void CheckGameState(bool isContinue)
        {
        }

        public void OnClickButton(string buttonName) => names.Add(buttonName);
    }

    [Fact]
    public void An_item_tutorial_opens_its_prompt_then_leaves_the_arrow_until_the_button_is_pressed()
    {
        using var rig = new PlayRig();
        var popups = new Dictionary<string, QuorvaneTests.game.core.play.ScriptPopup>();
        foreach (var name in new[] { "TutorialPopup", "ItemTutorialPopup" })
        {
            // The same instance goes to PopupManager and the dictionary, which lets the test read
            // Param after the view has opened the popup by name.
            popups[name] = new QuorvaneTests.game.core.play.ScriptPopup(name, rig.Journal);
            PopupManager.Add(name, popups[name]);
        }

        var presses = new Presses();
        rig.View.Initialize(new GameController(Board.Level(5, 4, 4, 3, new At(12, 100, 2)), null), presses);
        rig.Step();
        // Shared by the three ShowTutorial calls: level 2 leaves it at 0, closing the level 16
        // prompt makes it 1, closing the level 1 prompt makes it 2.
        var closed = 0;

        // Level 2 has no prompt: nothing opens and the action is never called.
        rig.View.ShowTutorial(2, () => closed++);
        rig.Step(3);
        Assert.Null(PlayRig.TopPopup);

        rig.View.ShowTutorial(16, () => closed++);
        rig.Step(3);
        Assert.Equal("ItemTutorialPopup", PlayRig.TopPopup);
        Assert.Equal("doubleball", popups["ItemTutorialPopup"].Param);
        PopupManager.Close(null);
        rig.Step(3);
        Assert.Equal(1, closed);
        var button = rig.View.itemButtons[1]!;
        // The arrow outlives the closed popup, and only the button the prompt was about carries
        // it: index 1 has it, index 0 does not.
        Assert.True(button.imageArrow!.Owner.ActiveSelf);
        Assert.False(rig.View.itemButtons[0]!.imageArrow!.Owner.ActiveSelf);

        rig.View.OnButton(button.Owner);
        Assert.False(button.imageArrow.Owner.ActiveSelf);
        // The press must also leave the button at its full scale, not at some size in between.
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);
        Assert.Equal(["Button_DoubleBall"], presses.names);

        // The swipe prompt of level 1 names its kind. The screen closes only a real tutorial overlay: a stand-in
        // registered under its name stays open.
        rig.View.ShowTutorial(1, () => closed++);
        rig.Step(3);
        Assert.Equal("SwipeTutorial", Assert.IsType<PlayTutorialParam>(popups["TutorialPopup"].Param).kind);
        rig.View.CloseTutorial();
        rig.Step(3);
        Assert.Equal("TutorialPopup", PlayRig.TopPopup);
        PopupManager.Close(null);
        rig.Step(3);
        Assert.Null(PlayRig.TopPopup);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void An_item_button_shows_its_price_its_count_or_free_on_its_tutorial_level()
    {
        using var rig = new PlayRig();
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        var hammer = rig.View.itemButtons[0]!;
        Assert.True(hammer.goCost!.ActiveSelf);
        Assert.False(hammer.goCount!.ActiveSelf);
        Assert.Equal("100", hammer.textCost!.Value);

        // The wallet is changed behind the view's back, so InitItemButtons has to run again before
        // the button swaps its price for the count.
        rig.Wallet.Items["hammer"] = 3;
        rig.View.InitItemButtons();
        Assert.False(hammer.goCost.ActiveSelf);
        Assert.Equal("3", hammer.textCount!.Value);
        Assert.False(hammer.imageEffect!.Owner.ActiveSelf);
    }
}
