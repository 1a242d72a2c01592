/*
 * Drives the hammer button on a real play screen built by PlayRig and reads its badge objects.
 * Stock changes go through the wallet port or straight to the rig's FakeWallet; PlayRig installs
 * that same object as the port, so both ways reach the same listeners. With no hammers the cost
 * badge shows, with some the count badge does, and the two swap.
 */
using Corvella;
using QuorvaneTests.game.core;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The item buttons' badges follow the wallet while the level is on, and let go of it when it ends.</summary>
public sealed class ItemButtonTests
{
    [Fact]
    public void A_change_of_the_item_shows_at_once_and_a_change_of_another_leaves_the_badge()
    {
        using var rig = new PlayRig();
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        var hammer = rig.View.itemButtons[0]!;
        Assert.True(hammer.goCost!.ActiveSelf);

        PlayPorts.Current.wallet.Gain("hammer", 2, "test");
        Assert.Equal((false, true, "2"), (hammer.goCost.ActiveSelf, hammer.goCount!.ActiveSelf, hammer.textCount!.Value));

        PlayPorts.Current.wallet.Gain("cannon", 5, "test");
        Assert.Equal("2", hammer.textCount.Value);

        Assert.True(PlayPorts.Current.wallet.Use("hammer", 2, "test"));
        Assert.Equal((true, false), (hammer.goCost.ActiveSelf, hammer.goCount.ActiveSelf));
    }

    [Fact]
    public void Released_or_hidden_buttons_stop_listening_and_a_shown_one_catches_up()
    {
        using var rig = new PlayRig();
        rig.Start(Board.Level(5, 4, 4, 3, new At(12, 100, 2)));
        var hammer = rig.View.itemButtons[0]!;
        Assert.True(hammer.IsFollowing);

        hammer.Owner.SetActive(false);
        Assert.False(hammer.IsFollowing);
        // Set while the button is not listening, so the "4" below can only come from a read made
        // on being shown again.
        rig.Wallet["hammer"] = 4;
        hammer.Owner.SetActive(true);
        Assert.True(hammer.IsFollowing);
        Assert.Equal("4", hammer.textCount!.Value);

        var listening = rig.Wallet.Listeners;
        rig.View.ReleaseButtons();
        // Releasing drops one listener per item button and one more.
        Assert.Equal(listening - rig.View.itemButtons.Length - 1, rig.Wallet.Listeners);
        rig.Wallet["hammer"] = 1;
        Assert.Equal("4", hammer.textCount.Value);
    }
}
