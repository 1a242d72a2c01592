/*
 * Checks the popup that presents two new balls, through its steps: 0 while they come in, 1 when
 * they can be opened, 2 once opened. Open passes the balls to ShowAsync and hands back the task
 * that ends when the popup closes. The tests wait for a step with RunUntil and then measure time
 * from there.
 */
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class NewBallPopupTests : EconomyTest
{
    private readonly SceneObject _root;

    public NewBallPopupTests() => _root = EconomyScreen.Build(out _);

    private static global::Data.BallData Ball(string key, int state)
    {
        var ball = new global::Data.BallData { key = key, name = key, spriteName = "classic_" + key };
        // State 1 earns the "new" badge and state 2 does not, as the second test shows.
        ball.record.state = state;
        return ball;
    }

    private NewBallPopup Open(List<global::Data.BallData> balls, out Task<object?> closed)
    {
        var popup = EconomyScreen.Get<NewBallPopup>(_root, "NewBallPopup");
        closed = PopupManager.ShowAsync("NewBallPopup", balls);
        return popup;
    }

    [Fact]
    public void The_same_ball_twice_shows_its_count_and_opens_by_itself_three_seconds_after_the_open_button()
    {
        var ball = Ball("1", 1);
        var popup = Open([ball, ball], out var closed);
        EconomyScreen.Run(_game.Host, 0.5);
        // The same ball twice picks the "1st" animation and shows the count. The badges stay off
        // although its state is 1.
        Assert.Equal(("1st", 0, true), (popup.animationName, popup.step, popup.goCount!.ActiveSelf));
        Assert.All(popup.goNews, n => Assert.False(n!.ActiveSelf));
        Assert.Equal("img_classic_1", popup.imageIcons[0]!.SpriteName);

        // Nothing closes it while the balls come in.
        popup.OnButton(popup.goCloseButton!.FindChild("Button_Close")!);
        popup.OnEscape();
        Assert.Equal("appear", popup.animator!.CurrentState);
        // Waiting for the step itself, not a fixed time, makes the three seconds below start from
        // the frame on which the button is ready.
        Assert.True(_game.Host.RunUntil(() => popup.step == 1, 120));
        Assert.Equal(Vector3.One, popup.goOpenButton!.Transform.LocalScale);
        Assert.False(popup.isAnimation);
        Assert.Equal("NewBallPopup", EconomyScreen.Current);

        EconomyScreen.Run(_game.Host, 2.9);
        Assert.Equal(1, popup.step);
        // 3.1 s after the button appeared with nothing pressed, the popup has moved on by itself.
        EconomyScreen.Run(_game.Host, 0.2);
        Assert.Equal((2, "1st", false), (popup.step, popup.animator.CurrentState, popup.goOpenButton.ActiveSelf));
        Assert.False(popup.goCloseButton!.ActiveSelf);
        // The close button comes about a second after opening, so it is checked as hidden first
        // and visible now.
        EconomyScreen.Run(_game.Host, 1.1);
        Assert.True(popup.goCloseButton.ActiveSelf);

        popup.ButtonAction("Button_Close");
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Null(EconomyScreen.Done(closed));
    }

    [Fact]
    public void Two_different_balls_mark_only_the_unseen_one_new_and_the_back_key_opens_them_once_ready()
    {
        var popup = Open([Ball("1", 1), Ball("2", 2)], out var closed);
        Assert.True(_game.Host.RunUntil(() => popup.step == 1, 180));
        Assert.Equal(("2nd", false), (popup.animationName, popup.goCount!.ActiveSelf));
        Assert.Equal([true, false], popup.goNews.Select(n => n!.ActiveSelf));

        // At step 1 the back key does the open button's work, and at once: no frame runs before
        // the check. At step 0 the same key did nothing in the test above.
        popup.OnEscape();
        Assert.Equal((2, "2nd"), (popup.step, popup.animator!.CurrentState));

        // Opened, the back key closes.
        EconomyScreen.Run(_game.Host, 1.1);
        popup.OnEscape();
        EconomyScreen.Run(_game.Host, 0.5);
        Assert.Null(EconomyScreen.Done(closed));
        Assert.Null(EconomyScreen.Current);
    }
}
