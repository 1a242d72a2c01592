/*
 * Exercises the cheat pad from the gesture that opens it to the buttons and inputs on its tabs.
 * Each test makes a GameTestHost or ToolFixture first, then MakePad sets the profile's cheat flag
 * if wanted and creates the pad, which is opened by simulated input or by calling
 * OnGestureAccepted directly. Tabs are made at the first opening and then reused. CheatManager and
 * SolverManager are reached through shared instances, so a tab and the test act on the same
 * objects.
 */
using Corvella;
using K2VModule.CheatPad;
using Vane;

namespace QuorvaneTests.tools;

public sealed class CheatPadTests
{
    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.6, true)]
    public void A_held_right_button_opens_the_pad_after_half_a_second_once_whatever_the_game_speed(double seconds, bool opens)
    {
        using var game = new GameTestHost(frameDelta: 0.01);
        var pad = MakePad(cheat: true);
        // At quarter speed, 0.6 seconds of holding would count as only 0.15 if the detector used
        // game time, and the pad would stay closed.
        Time.Scale = 0.25f;
        var opened = 0;
        pad.Owner.GetComponent<RightClickGestureDetector>()!.onGestureAccepted += () => opened++;
        game.Host.Input.RightButtonHeld = true;
        game.Host.RunSeconds(seconds);
        Assert.Equal(opens, pad.IsActive());
        // Holding for another second passes the half-second mark again; the count checked below
        // must still be 1.
        if (opens)
        {
            game.Host.RunSeconds(1);
        }

        game.Host.Input.RightButtonHeld = false;
        game.Host.RunSeconds(0.1);
        Assert.Equal(opens ? 1 : 0, opened);
    }

    /// <summary>
    /// Two and three fingers are the values on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void More_than_two_fingers_held_open_the_pad(int fingers, bool opens)
    {
        using var game = new GameTestHost(frameDelta: 0.01);
        var pad = MakePad(cheat: true);
        game.Host.Input.TouchCount = fingers;
        game.Host.RunSeconds(0.7);
        Assert.Equal(opens, pad.IsActive());
    }

    [Fact]
    public void Without_the_cheat_flag_the_gesture_does_nothing()
    {
        using var game = new GameTestHost(frameDelta: 0.01);
        var pad = MakePad(cheat: false);
        game.Host.Input.RightButtonHeld = true;
        game.Host.RunSeconds(0.7);
        Assert.False(pad.IsActive());
        // The gesture was not merely hidden: the pad's first-time set-up, which makes the tabs,
        // has not run either.
        Assert.False(pad.isInitialized);
    }

    /// <summary>
    /// Two hosts in turn show the gate without and with the setting. Each installs the hooks and
    /// ports again, because the second host starts with settings of its own.
    /// </summary>
    [Fact]
    public void The_setting_stands_for_the_servers_cheat_flag_and_opens_the_gate()
    {
        using (new GameTestHost())
        {
            DevTools.InstallHooks();
            PlayPorts.Install(GameRoot.WithDevTools(PlayPorts.Current));
            // The full name is needed, as both imported namespaces have a CheatManager. Without
            // the flag level 5 passes with 4 as the second argument but not with 3; with the flag
            // below, 3 passes too.
            Assert.True(Corvella.CheatManager.CanOpenLevel(5, 4));
            Assert.False(Corvella.CheatManager.CanOpenLevel(5, 3));
            Assert.False(Corvella.CheatManager.CanCheatButton());
        }

        using (new GameTestHost(settings: new Dictionary<string, string> { [DevTools.EnableCheatKey] = "1" }))
        {
            DevTools.InstallHooks();
            PlayPorts.Install(GameRoot.WithDevTools(PlayPorts.Current));
            Assert.True(Corvella.CheatManager.CanOpenLevel(5, 3));
            // Writes a level without the cheat flag over the current one. The button must stay
            // allowed, so the setting has to act after the install too and not just once.
            Profile.SetUserLv(Profile.DEFAULT_USER_LV);
            Assert.True(Corvella.CheatManager.CanCheatButton(), "a profile level set later keeps the flag");
            Assert.Same(K2VModule.CheatPad.SolverManager.Instance, PlayPorts.Current.solverManager);
        }
    }

    [Fact]
    public void The_first_opening_makes_the_three_tabs_with_the_first_shown_and_later_openings_make_none()
    {
        using var game = new GameTestHost();
        var pad = MakePad(cheat: true);
        pad.OnGestureAccepted();
        Assert.Equal(["Cheat", "Solver", "PlayRecord"], pad.cheatViewInfos.Select(i => i.tab.titleText!.Value));
        Assert.Equal([true, false, false], pad.cheatViewInfos.Select(i => i.view.ActiveSelf));

        pad.ShowTab("Solver");
        Assert.Equal([false, true, false], pad.cheatViewInfos.Select(i => i.view.ActiveSelf));
        pad.OnClickClose();
        // The initializer is swapped after the tabs exist, so the next opening must ignore it and
        // keep the three tabs already made.
        pad.Initializer = new OneTab();
        pad.OnGestureAccepted();
        Assert.Equal(3, pad.cheatViewInfos.Count);

        // Null stands for no particular view here and removes them all.
        pad.RemoveCheatPadView(null);
        Assert.Empty(pad.cheatViewInfos);
    }

    [Fact]
    public void A_custom_initializer_set_before_the_first_opening_replaces_the_default_tabs()
    {
        using var game = new GameTestHost();
        var pad = MakePad(cheat: true);
        // Set while no tabs exist yet, so the first opening uses it and the three default tabs are
        // never made.
        pad.Initializer = new OneTab();
        pad.OnGestureAccepted();
        Assert.Equal(["Records"], pad.cheatViewInfos.Select(i => i.tab.titleText!.Value));
    }

    [Fact]
    public void Marked_methods_become_buttons_and_a_removed_caller_can_register_again()
    {
        using var game = new GameTestHost();
        var a = new Cheats();
        var b = new Cheats();
        var cheats = K2VModule.CheatPad.CheatManager.Instance;
        cheats.AddCheatButtons(a);
        // A second registration of the same object adds nothing. The other instance of the same
        // class counts as a caller of its own, which gives four entries and not six or two.
        cheats.AddCheatButtons(a);
        cheats.AddCheatButtons(b);
        Assert.Equal(["Coins", "Hearts", "Coins", "Hearts"], cheats.GetCheatInfos().Select(i => i.attribute.ButtonName));

        var pad = MakePad(cheat: true);
        pad.OnGestureAccepted();
        var view = pad.cheatViewInfos[0].view.GetComponent<CheatView>()!;
        Assert.Equal(4, view.buttons.Count);
        // Buttons follow the order of registration, so the first one is Coins of a.
        view.buttons[0].button!.Click();
        Assert.Equal(1, a.Coins);

        cheats.RemoveCheatButtons(a);
        // The button list is filled when the tab is shown, so leaving the tab and coming back is
        // what makes the removal visible.
        pad.ShowTab("Solver");
        pad.ShowTab("Cheat");
        Assert.Equal(2, view.buttons.Count);
        // With a gone the first button is Coins of b: a stays at 1 and b goes to 1.
        view.buttons[0].button!.Click();
        Assert.Equal((1, 1), (a.Coins, b.Coins));
        // Removing also forgets that a was registered, or this call would be ignored as a repeat
        // and leave two entries.
        cheats.AddCheatButtons(a);
        Assert.Equal(4, cheats.GetCheatInfos().Count);
    }

    [Fact]
    public void The_solver_tab_keeps_its_inputs_fills_in_the_level_list_and_locks_while_a_run_is_active()
    {
        using var f = new ToolFixture();
        var pad = MakePad(cheat: true);
        pad.OnGestureAccepted();
        pad.ShowTab("Solver");
        var view = pad.cheatViewInfos[1].view.GetComponent<SolverView>()!;
        Assert.Equal("1--1", view.levels!.Text);
        Assert.Equal("x1", view.playCount!.label!.Value);
        Assert.Equal("x1.0", view.allowedMoveMultiplier!.label!.Value);

        // A run does not start without a handler, so this must come before the click on Solve.
        SolverManager.Instance.SetSolverHandler(f.Handler);
        view.levels.Text = "2-3";
        view.playCount.Value = 2;
        view.randomMode!.IsOn = true;
        view.randomModeCount!.Value = 5;
        view.OnClickSolve();
        Assert.True(SolverManager.Instance.IsActive);
        // While a run is active the inputs and Solve are locked and only Stop can be used;
        // stopping unlocks Solve again.
        Assert.All(view.elements, e => Assert.False(e.Interactable));
        Assert.False(view.solveButton!.Interactable);
        Assert.True(view.stopButton!.Interactable);
        Assert.Equal("x2", view.playCount.label!.Value);
        view.OnClickStop();
        Assert.True(view.solveButton.Interactable);

        // A new pad reads what the tab stored.
        Assert.Equal("2-3", Prefs.GetString("CheatPad.Solver.levels", string.Empty));
        // A separate row built on the same prefs key starts switched on, so the value comes from
        // the stored setting and not from the first row.
        var again = CheatPadArt.ToggleRow(Vane.UI.Layout.Ui("Scratch"), "r", "r", 0, "CheatPad.Solver.randomMode");
        Assert.True(again.IsOn);
    }

    [Fact]
    public void The_play_record_tab_names_the_sheet_by_product_and_date()
    {
        using var game = new GameTestHost();
        // The date is the day on the host's manual clock, which starts on 1 March 2024, so the
        // name does not depend on the real date.
        Assert.Equal("Quorvane:2024-03-01", PlayRecordView.DefaultSheetName());
    }

    /// <summary>
    /// Creates the pad and hands it back closed. A host must already exist, because the flag goes
    /// into the current profile and the pad into the current engine.
    /// </summary>
    private static CheatPadManager MakePad(bool cheat)
    {
        if (cheat)
        {
            // The flag is added with OR so that the other bits of the profile level stay as they
            // are.
            Profile.SetUserLv(Profile.UserLv | Profile.ENABLE_CHEAT);
        }

        CheatPadManager.CreateCheatPadManager();
        var pad = CheatPadManager.Instance!;
        Assert.False(pad.IsActive());
        return pad;
    }

    /// <summary>
    /// Offers a single tab titled Records on the prefab of the play record view. The title differs
    /// from the default PlayRecord, so a test can tell which initializer was used.
    /// </summary>
    private sealed class OneTab : ICheatPadInitializer
    {
        public IReadOnlyList<ICheatPadViewCreator> CheatPadViewCreators { get; } = [new Records()];

        private sealed class Records : ICheatPadViewCreator
        {
            public string GetTabTitle() => "Records";

            public string GetPrefabName() => "PlayRecordView";
        }
    }

    /// <summary>
    /// A caller with two marked methods that count their own calls, so a click can be traced to the
    /// right instance.
    /// </summary>
    private sealed class Cheats
    {
        public int Coins { get; private set; }

        [Cheat("Coins")]
        public void AddCoins() => Coins++;

        public int Hearts { get; private set; }

        [Cheat("Hearts")]
        public void AddHearts() => Hearts++;

        /// <summary>
        /// Marked but not usable as a button, since a click has no argument to give. The tests
        /// expect just Coins and Hearts.
        /// </summary>
        [Cheat("Never")]
        public void WithArgument(int n) => Coins += n;
    }
}
