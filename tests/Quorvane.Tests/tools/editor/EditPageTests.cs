/*
 * Drives the level editor page through a headless game host, from simulated pointer, key and wheel
 * input to the board data and the cell views. Each test builds its own Rig, writes a level file,
 * enters the page so that the file is loaded, then changes the shared InputState and steps frames,
 * since input takes effect when a frame runs. Assertions compare the editor's tiles, which hold
 * the data, with the page's views, which show it. Two tests go on to the play page to check what
 * leaving the editor changes.
 */
using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.game.core.play;
using Vane;

namespace QuorvaneTests.tools.editor;

/// <summary>The editor page on a headless host: its board of cell views, the mouse and keys over a cell, and Play.</summary>
public sealed class EditPageTests
{
    private sealed class Rig : IDisposable
    {
        private readonly GameTestHost _game = new();

        /// <summary>
        /// The host field is initialised before this body runs, so the ports, templates and scene
        /// objects are set up with a running host. Both pages are placed under one parent before
        /// PageParent is added to it. Single throws unless exactly one editor page is found.
        /// </summary>
        public Rig()
        {
            PlayPorts.Install(PlayPorts.Current with { wallet = new FakeWallet() });
            ReadyRoad.RegisterTemplates();
            EditPage.RegisterTemplates();
            var pages = new SceneObject("Pages");
            Templates.Instantiate(EditPage.TemplateName, pages);
            Templates.Instantiate(PlayPage.TemplateName, pages);
            pages.AddComponent<PageParent>();
            Page = SceneObject.FindObjectsOfType<EditPage>(true).Single();
        }

        public EditPage Page { get; }

        public EditorGameView View => Page.editorGameView!;

        public LevelEditor Editor => Page.Editor;

        public InputState Input => _game.Host.Input;

        public IReadOnlyList<LogEntry> Logs => _game.Log.Entries;

        /// <summary>Writes level <paramref name="n"/> of <paramref name="width"/> x 3 cells with a brick of life 5 on cell 0.</summary>
        public void WriteLevel(int n, int width)
        {
            // Cells are listed row by row, so index 0 is the first cell of the first row; null
            // leaves a cell empty.
            var cells = Enumerable.Range(0, width * 3).Select(i => i == 0 ? new Data.BrickData(100, 5, 0, 0, -1) : null);
            // File numbers start at 1 and the stored index at 0, hence n - 1. The author "ana" and
            // the ball count 4 are read back from the page's fields by the loading test.
            var level = EditorLevelJson.Compose(new LevelValues("ana", n - 1, 0, width, 3, 3, 4, 1, 2, 3), cells);
            var file = Editor.FileOf(n);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, EditorLevelJson.Write(level));
        }

        public void Enter()
        {
            // The page change needs frames to finish, so callers may use the tile views only after
            // these 90 steps.
            PageManager.Change(EditPage.TemplateName, null);
            Step(90);
        }

        /// <summary>Puts the pointer over a cell view for one frame with the buttons and keys as given.</summary>
        public void Over(int cell, Action<InputState> set)
        {
            Input.PointerPosition = Camera.Main.WorldToScreen(View.tileViews[cell].Transform.Position);
            set(Input);
            Step(1);
            // Everything is let go and a second frame is run, so that the next call counts as a
            // fresh press. Without it, two calls with the same key would look like one long hold.
            // The pointer itself stays on the cell.
            Input.PointerHeld = Input.RightButtonHeld = Input.MiddleHeld = false;
            Input.KeysHeld.Clear();
            Input.Typed = string.Empty;
            Input.Wheel = 0f;
            Step(1);
        }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _game.Host.Step();
            }
        }

        public void Dispose() => _game.Dispose();
    }

    /// <summary>
    /// The label column and the cells are centred together. With 11 cells there are 12 columns,
    /// from -5.5 to 5.5, so the first cell sits at -4.5; with 10 there are 11, from -5 to 5. Both
    /// expected scales equal 11 / (width + 1).
    /// </summary>
    [Theory]
    [InlineData(11, -4.5f, 5.5f, -5.5f, 11f / 12f)]
    [InlineData(10, -4f, 5f, -5f, 1f)]
    public void Entering_loads_the_level_into_cell_views_placed_by_the_pitch_with_row_numbers_beside(
        int width, float first, float last, float label, float scale)
    {
        using var rig = new Rig();
        rig.WriteLevel(1, width);
        rig.Enter();

        var views = rig.View.tileViews;
        // Dividing by the pitch turns positions into numbers of cells, so the expected values hold
        // at either scale.
        var pitch = Quorvane.BrickSize.X;
        Assert.Equal(width * 3, views.Count);
        Assert.Equal(scale, Quorvane.brickScale, 4);
        Assert.Equal(first, views[0].Transform.LocalPosition.X / pitch, 3);
        Assert.Equal(last, views[width - 1].Transform.LocalPosition.X / pitch, 3);
        Assert.Equal(["1", "2", "3"], rig.View.lineViews.Select(l => l.textLine!.Value));
        Assert.All(rig.View.lineViews, l => Assert.Equal(label, l.Transform.LocalPosition.X / pitch, 3));
        Assert.NotNull(views[0].brickView);
        Assert.Equal(("4", "ana"), (rig.Page.Read("inputBallCount"), rig.Page.Read("inputAuthor")));
    }

    [Fact]
    public void The_mouse_and_keys_over_a_cell_paint_erase_turn_and_type_a_life()
    {
        using var rig = new Rig();
        rig.WriteLevel(1, 11);
        rig.Enter();
        var tiles = rig.Editor.tiles;

        // Cell 3 is empty in the file, so the brick here comes from the editor's starting choice,
        // with life 10.
        rig.Over(3, i => i.PointerHeld = true);
        Assert.Equal((BRICK_TYPE.NORMAL_1x1, 10), (tiles[3].brick!.type, tiles[3].brick!.life));
        Assert.NotNull(rig.View.tileViews[3].brickView);

        // W turns the brick to -1, the first Q only clears that to 0, and the second Q sets 1.
        rig.Over(3, i => i.KeysHeld.Add(Key.W));
        rig.Over(3, i => i.KeysHeld.Add(Key.Q));
        rig.Over(3, i => i.KeysHeld.Add(Key.Q));
        Assert.Equal(1, tiles[3].brick!.rotationDirection);

        // Cell 0 still has life 5 from the file; typing "*" over it copies that life along its
        // row, replacing the 10 on cell 3.
        rig.Over(0, i => i.Typed = "*");
        Assert.Equal(5, tiles[3].brick!.life);

        // With Z held, the middle button must not open the life input; the same press without Z
        // does.
        rig.Over(3, i => { i.KeysHeld.Add(Key.Z); i.MiddleHeld = true; });
        Assert.False(rig.View.inputLife!.Owner.ActiveSelf);
        rig.Over(3, i => i.MiddleHeld = true);
        Assert.True(rig.View.inputLife.Owner.ActiveSelf);
        // The digits and Enter go in separate frames, so the text is in the input before it is
        // confirmed. Confirming writes the life and closes the input.
        rig.Input.Typed = "25";
        rig.Step(1);
        rig.Input.Typed = string.Empty;
        rig.Input.KeysHeld.Add(Key.Enter);
        rig.Step(1);
        rig.Input.KeysHeld.Clear();
        rig.Step(1);
        Assert.Equal(25, tiles[3].brick!.life);
        Assert.False(rig.View.inputLife.Owner.ActiveSelf);

        rig.Over(3, i => i.RightButtonHeld = true);
        Assert.Null(tiles[3].brick);
        Assert.Null(rig.View.tileViews[3].brickView);
        Assert.DoesNotContain(rig.Logs, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void With_the_cheat_flag_on_a_right_button_erase_drag_never_opens_the_cheat_pad_but_elsewhere_a_hold_does()
    {
        using var rig = new Rig();
        // The flag is added with OR to keep the user's other level bits, and is set before the
        // manager is created.
        Corvella.Profile.SetUserLv(Corvella.Profile.UserLv | Corvella.Profile.ENABLE_CHEAT);
        K2VModule.CheatPad.CheatPadManager.CreateCheatPadManager();
        var pad = K2VModule.CheatPad.CheatPadManager.Instance!;
        rig.WriteLevel(1, 11);
        rig.Enter();
        var tiles = rig.Editor.tiles;
        // The file has a brick on cell 0 only, so the whole row is painted first; otherwise the
        // erase check would pass on empty cells.
        for (var cell = 0; cell < 11; cell++)
        {
            rig.Over(cell, i => i.PointerHeld = true);
        }

        // One held drag along the bottom row, a second on each cell (0.6 s in all at 50 frames a second).
        rig.Input.RightButtonHeld = true;
        for (var cell = 0; cell < 11; cell++)
        {
            // The pointer moves while the button stays down, which Over can't do because it
            // releases after each cell. Eleven cells of 6 frames make a hold of 66 frames, longer
            // than the 40 that open the pad at the end.
            rig.Input.PointerPosition = Vane.Camera.Main.WorldToScreen(rig.View.tileViews[cell].Transform.Position);
            rig.Step(6);
        }

        rig.Input.RightButtonHeld = false;
        rig.Step(1);
        Assert.False(pad.IsActive(), "the erase drag opened the cheat pad");
        Assert.All(Enumerable.Range(0, 11), i => Assert.Null(tiles[i].brick));

        // Off the editor the same hold is the pad's gesture again.
        rig.Page.ButtonAction("Button_Play");
        rig.Step(150);
        rig.Input.RightButtonHeld = true;
        rig.Step(40);
        Assert.True(pad.IsActive());
    }

    [Fact]
    public void The_wheel_forward_moves_the_board_down_and_back_moves_it_up_with_an_open_life_input()
    {
        using var rig = new Rig();
        rig.WriteLevel(1, 11);
        rig.Enter();
        var root = rig.View.tsRoot!;
        var life = (Vane.UI.RectTransform)rig.View.inputLife!.Transform;
        // The life input opens on cell 0 because that cell has a brick.
        rig.Over(0, i => i.MiddleHeld = true);
        var (y, lifeY) = (root.LocalPosition.Y, life.AnchoredPosition.Y);

        rig.Over(0, i => i.Wheel = 1f);
        var (down, lifeDown) = (root.LocalPosition.Y, life.AnchoredPosition.Y);
        rig.Over(0, i => i.Wheel = -1f);

        Assert.True(down < y, $"{down} after {y}");
        // The board moves in world units and the input in screen pixels, so the board's shift is
        // multiplied by the pixels per unit before the two are compared.
        Assert.Equal((y - down) * Camera.Main.PixelsPerUnit, lifeY - lifeDown, 2);
        Assert.Equal(y, root.LocalPosition.Y, 4);
        Assert.Equal(lifeY, life.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Play_opens_the_play_page_on_the_edited_level_and_a_new_visit_loads_the_file_again()
    {
        using var rig = new Rig();
        rig.WriteLevel(1, 11);
        rig.Enter();
        // This brick exists in the editor's memory and is not saved, which lets the test tell the
        // edited board from the file.
        rig.Over(1, i => i.PointerHeld = true);

        rig.Page.ButtonAction("Button_Play");
        rig.Step(150);

        var play = Assert.IsType<PlayPage>(PageManager.CurrentPage);
        var tiles = play.gameManager!.gameController!.GetTiles();
        // 5 comes from the file and 10 from the unsaved brick, so play got the board as edited.
        // Leaving the page also emptied the editor's tiles.
        Assert.Equal([5, 10], tiles.Take(2).Select(t => t.brick?.life ?? 0));
        Assert.Empty(rig.Editor.tiles);

        rig.Enter();
        // The painted brick is gone because entering reads the file again; 11 x 3 cells give the
        // 33 views.
        Assert.Null(rig.Editor.tiles[1].brick);
        Assert.Equal(33, rig.View.tileViews.Count);
    }
}
