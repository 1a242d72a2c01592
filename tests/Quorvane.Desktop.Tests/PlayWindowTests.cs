/*
 * Plays the first level in a real window, frame by frame, and checks both the model's state and
 * the pixels of screenshots. Each test opens a host through TestWindow, lets Play reset the static
 * game state and build the view and manager, then drives time with host.Step and the finger with
 * input.Pointer. Bricks reads positions from the view and Window turns them into pixels, so most
 * checks follow the drawn object instead of a fixed spot. The game mode, prefs and shared random
 * are static, which is why the class belongs to the window collection: xUnit runs the tests of one
 * collection one after another.
 */
using K2VModule.Core;
using System.Globalization;
using System.Numerics;
using Corvella;
using Quorvane.Desktop.Tests;
using Vane;

namespace DesktopPlayTests;

using Q = Corvella.Quorvane;

/// <summary>A small level played on the play screen in a window: shown, aimed, shot, stepped down and cleared.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests
{
    /// <summary>The first shipped level: a small board of low bricks and three balls.</summary>
    private static Data.LevelData Level()
    {
        // The assembly and postfix are set before Reload, and Data is read only after it. First
        // throws if no level has index 0, so a missing level fails here and not later in a pixel
        // check.
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        Corvella.Root.SetPostfix("MASTER");
        Corvella.Root.Reload();
        return Corvella.Root.Data!.pack!.levels.First(l => l.index == 0);
    }

    /// <summary>The window point of a world point (the window is half the reference size).</summary>
    private static Vector2 Window(Vector2 world) => new(270 + (50 * world.X), 480 - (50 * world.Y));

    /// <summary>World centres of the visible bricks still standing, lowest first.</summary>
    private static List<Vector2> Bricks(GameController model, GameView view) =>
        model.GetTiles().Where(t => t.brick is { isRemove: false } && t.isVisible && !t.IsConnected() && t.brick.CanCrash())
            .OrderBy(t => t.index)
            .Select(t => view.GetTileView(t.index)!.Transform.Position)
            .Select(p => new Vector2(p.X, p.Y))
            .ToList();

    /// <summary>
    /// Counts bright pixels in a box reaching half pixels to each side of the point, with 150 as
    /// the threshold. World (0, 0) maps to pixel (270, 480), so the default half of 12 covers x 258
    /// to 282 and y 468 to 492.
    /// </summary>
    private static int BrightIn(Screenshot shot, Vector2 world, int half = 12) =>
        shot.CountBright((int)Window(world).X - half, (int)Window(world).Y - half, (int)Window(world).X + half, (int)Window(world).Y + half, 150);

    /// <summary>The first level started on the play screen in the window.</summary>
    private static (GameView View, GameManager Manager) Play(Vane.Raylib.DesktopHost host)
    {
        // The brightness checks rely on this dark colour: its channels add up to 82, well under
        // the 250 asked of a brick.
        host.DefaultBackground = Color.FromBytes(22, 24, 36);
        // Prefs outlive a single test, so they are emptied before anything is built that could
        // read them.
        Prefs.DeleteAll();
        // A fixed seed makes the shared random give the same sequence on each run.
        GameRandom.SeedShared(5);
        Q.gameMode = GAME_MODE.NORMAL;
        Q.cameraRate = 1f;
        var view = GameViewBuilder.Create();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.gameView = view;
        host.RasteriseSprites();
        // The manager already holds its view here, and the level is handed over before StartGame.
        manager.Initialize(Level());
        manager.StartGame();
        return (view, manager);
    }

    [WindowFact]
    public void A_level_is_shown_aimed_shot_stepped_down_and_cleared_in_the_window()
    {
        var (host, input) = TestWindow.Open();
        // A deconstructed variable can't be declared with using, so a second variable holds the
        // host to have it disposed when the test ends.
        using var _host = host;
        var (view, manager) = Play(host);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }

        var model = manager.gameController!;
        var width = model.GetBoardWidth();
        // Sums remaining life instead of counting bricks, so a hit that only weakens a brick shows
        // too: lives of 3 and 2 give 5, and one hit makes it 4.
        int Lives() => model.GetTiles().Where(t => t.brick is { isRemove: false } && !t.IsConnected()).Sum(t => t.brick!.life);
        var startLives = Lives();
        using (var shown = Screenshot.Take(host, "play-shown"))
        {
            // Every visible brick is drawn brighter than the board behind it.
            var bricks = Bricks(model, view);
            Assert.NotEmpty(bricks);
            foreach (var at in bricks)
            {
                // Samples the single pixel at the brick's centre; the bare background would give
                // only 22 + 24 + 36 = 82.
                var (r, g, b) = shown.At((int)Window(at).X, (int)Window(at).Y);
                Assert.True(r + g + b > 250, $"brick at {at} is drawn, got {(r, g, b)}");
            }
        }

        // Held over the board: the guide is drawn from the launcher toward the finger.
        var target = Bricks(model, view)[0];
        // Taken before the shot, because the step-down check further on compares the later indices
        // with these.
        var standing = model.GetTiles().Where(t => t.brick is not null && !t.IsConnected()).Select(t => t.index).ToList();
        // The pointer stays down until the aim picture has been taken; releasing it is what fires,
        // and that would clear the guide.
        input.Pointer(Window(target), true);
        host.Step();
        host.Step();
        Assert.True(view.guideViewController!.guides.Count > 5);
        using (var aimed = Screenshot.Take(host, "play-aim"))
        {
            var ball = view.ballViewController!.GetBallPosition();
            // Starts at the ball and goes 1.5 units along the view's aim, which is 75 pixels at 50
            // pixels a unit if the direction has length one.
            var along = new Vector2(ball.X, ball.Y) + (new Vector2(view.direction.X, view.direction.Y) * 1.5f);
            Assert.True(BrightIn(aimed, along, 6) > 0, "guide dots 1.5 units along the aim");
        }

        // Letting go launches the volley. The 31 frames stepped from here leave time for more than
        // one ball to be in the air and for a first hit.
        input.Pointer(Window(target), false);
        host.Step();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }

        Assert.True(view.ballViewController!.ballViews.Count(b => b.IsFlying) >= 2);
        Assert.Empty(view.guideViewController.guides);
        Assert.True(Lives() < startLives, "bricks were hit");
        using (Screenshot.Take(host, "play-flight"))
        {
        }

        // Steps until the condition holds or the frames run out. The condition is tested before
        // each step, so one that is already true costs no frame, and the final call also counts a
        // condition met by the last step.
        bool Run(Func<bool> until, int frames)
        {
            for (var i = 0; i < frames && !until(); i++)
            {
                host.Step();
            }

            return until();
        }

        // A break mid-volley: the crashed brick's chips fly in its colour and its score rises from it.
        if (Run(() => Pool.GetUsingItems("BrickCrashEffect").Count > 0, 600))
        {
            // Reached only when a crash effect turned up within 600 frames; a volley without one
            // skips the picture and doesn't fail. The six extra frames let the effect spread
            // before it is captured.
            for (var i = 0; i < 6; i++)
            {
                host.Step();
            }

            using (Screenshot.Take(host, "play-break"))
            {
            }
        }

        // Either state ends the volley, since one volley may clear the whole level; the step-down
        // check below applies only when input comes back.
        Assert.True(Run(() => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR, 900));
        if (manager.gameState == GAME_STATE.CAN_INPUT)
        {
            // The bricks left stepped down: none stands where it stood before, one row higher at most.
            var now = model.GetTiles().Where(t => t.brick is not null && !t.IsConnected()).Select(t => t.index).ToList();
            Assert.NotEmpty(now);
            // One row down lowers a tile's index by the board width, so a brick now at i must have
            // stood at i + width. On a board 9 wide, a brick at 20 must have been at 29.
            Assert.All(now, i => Assert.Contains(i + width, standing));
            using (Screenshot.Take(host, "play-stepdown"))
            {
            }
        }

        var turns = 0;
        // Plays on for at most 20 more volleys; the cap keeps a level that can't be cleared from
        // looping for ever, and the assert after the loop then fails.
        while (manager.gameState != GAME_STATE.GAME_CLEAR && turns < 20)
        {
            Assert.True(Run(() => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER, 900));
            // Run also stops on a lost game, so losing is reported here at once instead of after a
            // timeout.
            Assert.NotEqual(GAME_STATE.GAME_OVER, manager.gameState);
            if (manager.gameState == GAME_STATE.GAME_CLEAR)
            {
                break;
            }

            var left = Bricks(model, view);
            // Walks through the remaining bricks from the lowest up, so one that is hard to hit
            // can't hold up the game: with 3 left, turn 4 aims at entry 1. The modulo needs at
            // least one visible brick in the list.
            var aim = left[turns % left.Count];
            // Press and release each get a frame of their own, so the game sees an aim before the
            // shot.
            input.Pointer(Window(aim), true);
            host.Step();
            input.Pointer(Window(aim), false);
            host.Step();
            turns++;
            Assert.True(Run(() => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER, 900));
        }

        Assert.Equal(GAME_STATE.GAME_CLEAR, manager.gameState);

        // Half a second into the stamp it stands at full size over the board.
        var stamp = view.effectViewController!.spriteLevelComplete!;
        // Leaves early once the scale reaches 0.99. The check below asks only for 0.9, so a stamp
        // that is still settling after 30 frames passes.
        for (var i = 0; i < 30 && stamp.Transform.LocalScale.X < 0.99f; i++)
        {
            host.Step();
        }

        Assert.True(stamp.Owner.ActiveSelf);
        Assert.True(stamp.Transform.LocalScale.X > 0.9f);
        using var cleared = Screenshot.Take(host, "play-clear");
        var centre = stamp.Transform.Position;
        // Samples 1.2 units, or 60 pixels, left of the stamp's centre.
        var (sr, sg, sb) = cleared.At((int)Window(new Vector2(centre.X - 1.2f, centre.Y)).X, (int)Window(new Vector2(centre.X - 1.2f, centre.Y)).Y);
        Assert.True(sr > 200 && sg > 100 && sb < 120, "the stamp's gold at its left part, got " + string.Create(CultureInfo.InvariantCulture, $"{sr},{sg},{sb}"));
    }

    [WindowFact]
    public void The_cannon_blast_and_the_shield_are_drawn_bright_over_the_dark_field_in_the_window()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var (view, manager) = Play(host);
        bool Run(Func<bool> until, int frames)
        {
            for (var i = 0; i < frames && !until(); i++)
            {
                host.Step();
            }

            return until();
        }

        // A condition that is never true turns Run into a plain wait of 30 frames.
        Run(() => false, 30);
        view.UseCannon();
        // Assert.Single also returns the effect, and fails if there is none or more than one.
        var cannon = Assert.Single(view.effects.OfType<CannonEffect>());
        // Kept as a value now, since both pictures need the place and the effect later goes back
        // to its pool.
        var at = new Vector2(cannon.Transform.Position.X, cannon.Transform.Position.Y);
        Assert.True(Run(() => cannon.spriteCharge!.Color.A > 0.6f, 120));
        using (var charging = Screenshot.Take(host, "play-cannon-charge"))
        {
            // The box is about 12 pixels wide, so 60 bright pixels are over a third of it.
            Assert.True(BrightIn(charging, at, 6) > 60, "the charge's white core");
        }

        Assert.True(Run(() => cannon.spriteFlash!.Color.A > 0.7f, 120));
        Run(() => false, 4);
        using (var blast = Screenshot.Take(host, "play-cannon-blast"))
        {
            // This box is about 80 by 80 pixels, so 600 bright ones are roughly a tenth of it.
            Assert.True(BrightIn(blast, at, 40) > 600, "the blast's flash " + BrightIn(blast, at, 40).ToString(CultureInfo.InvariantCulture));
        }

        Assert.True(Run(() => !Pool.IsOccupied(cannon.Owner), 240), "the blast goes back to its pool");

        var fx = view.effectViewController!;
        // The result is polled and not awaited, because the frames it needs in order to complete
        // are stepped by this same method.
        var use = view.UseShield(manager.gameController!.GetBoardWidth(), default);
        Run(() => false, 30);
        Assert.True(fx.IsShieldOn);
        using var shielded = Screenshot.Take(host, "play-shield");
        var centre = fx.tsRoot!.Position;
        // Window y grows downwards, so + 2 samples just below the bar's centre, and the - 9 used
        // for the halo samples above it.
        var (r, g, b) = shielded.At((int)Window(new Vector2(centre.X, centre.Y)).X, (int)Window(new Vector2(centre.X, centre.Y)).Y + 2);
        Assert.True(b > 200 && g > 150 && r < 230, "the shield's cyan bar, got " + string.Create(CultureInfo.InvariantCulture, $"{r},{g},{b}"));
        var (hr, hg, hb) = shielded.At((int)Window(new Vector2(centre.X, centre.Y)).X, (int)Window(new Vector2(centre.X, centre.Y)).Y - 9);
        // The background's blue is only 36, so more than 60 with a clear lead over red can't be
        // the bare field.
        Assert.True(hb > 60 && hb > hr + 20, "the halo above the bar, got " + string.Create(CultureInfo.InvariantCulture, $"{hr},{hg},{hb}"));
        // The shield's work must finish within 200 more frames.
        Assert.True(Run(() => use.IsCompleted, 200));
    }
}
