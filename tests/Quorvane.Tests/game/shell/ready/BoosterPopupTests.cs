/*
 * Drives two shell popups, the power-ball charge and the item tutorial, through ReadyRig. A test
 * opens a popup, presses a button by its path, then reads the wallet, the popup on top and the
 * recorded close results. Open and Press both run 30 frames, so the popups have settled before the
 * asserts. An empty result list means that the popup has not closed.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.shell.ports;

namespace QuorvaneTests.game.shell.ready;

/// <summary>The power-ball charge popup: 80 coins or a video buy one charge; fewer coins ask for the store.</summary>
public sealed class BoosterPopupTests
{
    /// <summary>
    /// The rig holds no StorePopup, so the request for it shows up as the popup manager's log line
    /// instead of a popup on top.
    /// </summary>
    [Fact]
    public void With_79_coins_ok_asks_for_the_store_spends_nothing_and_stays()
    {
        using var rig = new ReadyRig();
        rig.Wallet["coin"] = 79;
        rig.Open("BoosterPopup", GAME_TYPE.NORMAL);
        rig.Press(ReadyRig.Popup<BoosterPopup>(), "Panel/Button_Ok");

        Assert.Contains(rig.Logs, e => e.Text.Contains("POPUP NOT EXIST: StorePopup", StringComparison.Ordinal));
        Assert.Equal(79, rig.Wallet["coin"]);
        Assert.Equal("BoosterPopup", ReadyRig.TopPopup);
        Assert.Empty(rig.Results);
    }

    /// <summary>
    /// The balance equals the price, so the check must let an equal amount through: 80 - 80 leaves
    /// 0, saved once.
    /// </summary>
    [Fact]
    public void With_80_coins_ok_spends_them_all_and_closes_with_charge()
    {
        using var rig = new ReadyRig();
        rig.Wallet["coin"] = 80;
        rig.Open("BoosterPopup", GAME_TYPE.NORMAL);
        rig.Press(ReadyRig.Popup<BoosterPopup>(), "Panel/Button_Ok");

        Assert.Equal(0, rig.Wallet["coin"]);
        Assert.Equal(1, rig.Wallet.Saves);
        Assert.Equal(["BoosterPopup:charge"], rig.Results);
    }

    [Fact]
    public void A_video_charges_for_free_and_a_missing_one_leaves_the_popup_under_the_notice()
    {
        using var rig = new ReadyRig("NoWifiPopup");
        rig.Wallet["coin"] = 500;
        rig.Open("BoosterPopup", null);
        // With no fake video installed, the press reaches the scene's ad manager and ends in the
        // NoWifiPopup stub.
        rig.Press(ReadyRig.Popup<BoosterPopup>(), "Panel/Button_Video");
        Assert.Equal("NoWifiPopup", ReadyRig.TopPopup);
        PopupManager.Close(null);
        rig.Step(30);
        Assert.Equal("BoosterPopup", ReadyRig.TopPopup);

        FakeVideo.Install(answer: static (_, done) => done(true));
        rig.Press(ReadyRig.Popup<BoosterPopup>(), "Panel/Button_Video");
        Assert.Equal(["BoosterPopup:charge"], rig.Results);
        Assert.Equal(500, rig.Wallet["coin"]);
    }

    [Fact]
    public void On_a_hard_level_the_ribbon_and_title_take_their_hard_look()
    {
        using var rig = new ReadyRig();
        rig.Open("BoosterPopup", GAME_TYPE.HARD);
        var popup = ReadyRig.Popup<BoosterPopup>();
        Assert.Equal("ready_ribbon_hard", popup.imageChangeUIs[0]!.SpriteName);
        Assert.Equal("ShellTitle-Hard", popup.textChangeUIs[0]!.Style.Name);
        rig.Press(popup, "Panel/Button_Close");
        // The same popup object is opened again, so a null type has to undo the hard look left by
        // the first opening.
        rig.Open("BoosterPopup", null);
        Assert.Equal("ready_ribbon", popup.imageChangeUIs[0]!.SpriteName);
        Assert.Equal("ShellTitle", popup.textChangeUIs[0]!.Style.Name);
    }

    /// <summary>
    /// An unknown item such as rope leaves title, sprite and content blank instead of failing. The
    /// offset moves the icon on both x and y, so goldenaim sits at (15, 15, 0).
    /// </summary>
    [Theory]
    [InlineData("hammer", "Hammer", "item_hammer_tuto", 0f)]
    [InlineData("goldenaim", "Golden Aim", "item_goldenaim_tuto", 15f)]
    [InlineData("rope", "", "", 0f)]
    public void The_item_tutorial_shows_its_item(string item, string title, string sprite, float offset)
    {
        using var rig = new ReadyRig();
        rig.Open("ItemTutorialPopup", item);
        var popup = ReadyRig.Popup<ItemTutorialPopup>();
        Assert.Equal((title, sprite), (popup.textTitle!.Value, popup.imageIcon!.SpriteName));
        Assert.Equal(new System.Numerics.Vector3(offset, offset, 0f), popup.imageIcon.Transform.LocalPosition);
        Assert.Equal(item == "rope", popup.textContent!.Value.Length == 0);
        rig.Press(popup, "Panel/Button_Ok");
        Assert.Equal(["ItemTutorialPopup:null"], rig.Results);
    }
}
