/*
 * Drives the level editor through a real window and checks both its data and the pixels it draws.
 * A shipped level is written to the scratch data folder under the file name the editor uses for
 * level 1, so it has to be there before the page change opens the editor. The test then paints one
 * empty cell with a scripted pointer and presses play through the page's button handler. The same
 * cell index links the editor's tile list, the tile views and the played model.
 */
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;

namespace DesktopEditorTests;

/// <summary>The level editor in a window: a shipped level loaded, a brick painted with the mouse, and the level played from it.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests
{
    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>The window point of a world point (the window is half the reference size).</summary>
    private static Vector2 Window(Vector3 world) => Camera.Main.WorldToScreen(world) * 0.5f;

    [WindowFact]
    public void A_shipped_level_is_loaded_a_brick_painted_with_the_mouse_and_the_level_played_from_the_editor()
    {
        var (host, input) = TestWindow.Open();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the window at the end of the test.
        using var _host = host;
        using var scratch = new ScratchSettings();
        host.DefaultBackground = Color.FromBytes(22, 24, 36);
        Prefs.DeleteAll();
        Corvella.Quorvane.gameMode = GAME_MODE.NORMAL;
        Corvella.Quorvane.cameraRate = 1f;
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        Corvella.Root.Reload();
        var level = Corvella.Root.Data!.pack!.levels[2];

        // Templates are looked up by name, so both registrations come before the instantiation
        // below.
        ReadyRoad.RegisterTemplates();
        EditPage.RegisterTemplates();
        var pages = new SceneObject("WorldPages");
        Templates.Instantiate(EditPage.TemplateName, pages);
        Templates.Instantiate(PlayPage.TemplateName, pages);
        pages.AddComponent<PageParent>();
        host.RasteriseSprites();
        var page = SceneObject.FindObjectsOfType<EditPage>(true).Single();
        var editor = page.Editor;
        editor.dataFolder = scratch.DataFolder;
        var file = editor.FileOf(1);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, EditorLevelJson.Write(level));

        PageManager.Change(EditPage.TemplateName, null);
        Steps(host, 90);
        var views = page.editorGameView!.tileViews;
        Assert.Equal(level.tiles!.Count, views.Count);
        // The index taken here is reused for the painted cell and for the played model, so the
        // three must number their tiles alike.
        var empty = editor.tiles.First(t => t.brick is null && t.y == 2).index;
        using (var shot = Screenshot.Take(host, "editor-1-level-loaded"))
        {
            var first = editor.tiles.First(t => t.brick is not null).index;
            var at = Window(views[first].Transform.Position);
            Assert.True(shot.CountBright((int)at.X - 10, (int)at.Y - 10, (int)at.X + 10, (int)at.Y + 10, 150) > 20, "a brick of the level should show");
            Assert.True(shot.CountBright(380, 360, 540, 940, 150) > 500, "the palette should show its names");
        }

        var cell = Window(views[empty].Transform.Position);
        // The press is held for two frames. The brick is asserted before another explicit step
        // follows the release, so painting must happen while the button is down.
        input.Pointer(cell, true);
        Steps(host, 2);
        input.Pointer(cell, false);
        Assert.NotNull(editor.tiles[empty].brick);
        using (var shot = Screenshot.Take(host, "editor-2-brick-painted"))
        {
            Assert.True(shot.CountBright((int)cell.X - 10, (int)cell.Y - 10, (int)cell.X + 10, (int)cell.Y + 10, 150) > 20, "the painted brick should show");
        }

        page.ButtonAction("Button_Play");
        Steps(host, 150);
        var play = Assert.IsType<PlayPage>(PageManager.CurrentPage);
        var model = play.gameManager!.gameController!;
        // The painted brick carries a life of 10 into the game, which shows that play starts from
        // the edited level and not from the file written above.
        Assert.Equal(10, model.GetTiles()[empty].brick!.life);
        using (var shot = Screenshot.Take(host, "editor-3-played"))
        {
            Assert.True(shot.CountBright(0, 200, 540, 800, 150) > 500, "the play screen should show the level's bricks");
        }
    }
}
