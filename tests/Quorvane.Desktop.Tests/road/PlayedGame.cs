using System.Numerics;
using Corvella;
using Corvella.Results;
using Corvella.Settings;
using Corvella.StandIns.Ads;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests.road;

/// <summary>
/// The whole game started in the window as the executable starts it, on saves of its own in a scratch data
/// folder, and played through the window's scripted input the way a player does: taps on what is drawn, the back
/// key, the mouse on the board. Every wait is bounded by frames, so a fault fails instead of hanging.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly ScratchSettings _scratch;
    private readonly List<LogEntry> _log = new();
    private readonly IDisposable _connection;

    /// <summary>
    /// Starts the game; with <paramref name="level"/> the player has played before and is at that level (the game
    /// opens home), without it this is the first run (the game opens level 1). <paramref name="before"/> runs on the
    /// opened saves before the first scene.
    /// </summary>
    public PlayedGame(int? level = null, Action? before = null, int videoSeconds = 1)
    {
        (Host, Input) = TestWindow.Open();
        _scratch = new ScratchSettings();
        _connection = DesktopProgram.ConnectWindow(Host);
        try
        {
            Start(level, before, videoSeconds);
        }
        catch
        {
            // A start that failed must not leave its window open for the next test.
            Dispose();
            throw;
        }
    }

    private void Start(int? level, Action? before, int videoSeconds)
    {
        GameSettings.Current = GameSettings.Current
            .With(LocalAdNetwork.VideoSecondsKey, videoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .With(LocalAdNetwork.LoadDelayMsKey, "100");
        Log.Written += Keep;
        GameRoot.Run(openStores: true);

        // The level data as these saves hold it, not as an earlier test in this process left it.
        Root.Reload();

        // The terms were agreed on an earlier start: the game goes straight to play.
        Prefs.SetString("TOS_Agreed", "yes");
        if (level is { } n)
        {
            PlatformContext.SaveFirstRunMark();
            Root.Data!.gameData!.record.currentLevelIndex = n - 1;
            LevelChestManager.Instance.UpdateLevelIndex();
            Root.Data.gameData.SaveContext();
        }

        before?.Invoke();
        Prefs.Save();
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;

        GameRoot.Register();
        Host.RasteriseSprites();
        Scenes.Load(StartupScenes.Splash);
        Assert.True(RunUntil(() => SceneObject.FindObjectOfType<Director>() is { IsStarted: true } && Settled, 1500), "the game never started\n" + Failures());
        Assert.True(level is null || Page == "MainPage", "a player who played before should start home, page " + Page + ", first run " + PlatformContext.Instance?.isFirstRun
            + ", marked " + Prefs.HasKey("lastPlayed") + ", prefs " + Prefs.FilePath + "\n" + Failures());
    }

    public DesktopHost Host { get; }

    public ScriptedInputSource Input { get; }

    public string PrefsFile => Path.Combine(_scratch.DataFolder, Prefs.FileName);

    public static string? Page => PageManager.CurrentPage?.GetName();

    public static PopupHandler? Popup => PopupManager.CurrentPopup as PopupHandler;

    public static bool Settled => !PageManager.IsChanging && !PopupManager.IsChanging;

    public static GameManager Manager => SceneObject.FindObjectsOfType<PlayPage>(true).Single().gameManager!;

    public string Failures()
    {
        lock (_log)
        {
            return string.Join("\n", _log.Where(e => e.Kind is LogKind.Exception or LogKind.Error).Select(e => e.Text));
        }
    }

    public bool Logged(string text)
    {
        lock (_log)
        {
            return _log.Any(e => e.Text.Contains(text, StringComparison.Ordinal));
        }
    }

    private void Keep(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }

    /// <summary>Steps frames until the condition holds, at most <paramref name="frames"/>; false when the window closed or it never held.</summary>
    public bool RunUntil(Func<bool> condition, int frames = 600)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            if (!Host.Step())
            {
                return condition();
            }
        }

        return condition();
    }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(Host.Step(), "the window closed");
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>The window point of a point in the 1080x1920 view.</summary>
    public static Vector2 Window(Vector2 view) => view * 0.5f;

    /// <summary>The window point at the middle of a drawn UI object.</summary>
    public static Vector2 Centre(SceneObject o) => Window(((RectTransform)o.Transform).ScreenRect.Center);

    /// <summary>The window rectangle a UI object is drawn in.</summary>
    public static Rect Area(SceneObject o)
    {
        var r = ((RectTransform)o.Transform).ScreenRect;
        return new Rect(r.X / 2f, r.Y / 2f, r.Width / 2f, r.Height / 2f);
    }

    public static Vector2 WorldWindow(Vector3 world) => Window(Camera.Main.WorldToScreen(world));

    /// <summary>A tap as a finger makes it: down for three frames, up, two frames to let the click land.</summary>
    public void Tap(Vector2 at)
    {
        // A finger reaches only what is in the window.
        Assert.True(at.X >= 0 && at.X < 540 && at.Y >= 0 && at.Y < 960, "a tap outside the window at " + at);
        Input.Pointer(at, true);
        Frames(3);
        Input.Pointer(at, false);
        Frames(2);
    }

    public void Tap(SceneObject o) => Tap(Centre(o));

    /// <summary>The named object under the current popup, the page, or the whole scene.</summary>
    public static SceneObject Find(string name, SceneObject? under = null)
    {
        var roots = under is not null ? [under] : SceneObject.FindObjectsOfType<RectTransform>(false).Select(t => t.Owner);
        foreach (var root in roots)
        {
            if (Search(root, name) is { } hit)
            {
                return hit;
            }
        }

        throw new InvalidOperationException("nothing named " + name + " is shown");
    }

    private static SceneObject? Search(SceneObject root, string name) =>
        root.Name == name && root.ActiveInHierarchy ? root : root.Children.Select(c => Search(c, name)).FirstOrDefault(o => o is not null);

    /// <summary>The back key: Escape down and up.</summary>
    public void Back()
    {
        Input.Hold(Key.Escape);
        Frames(2);
        Input.Release(Key.Escape);
        Frames(2);
    }

    /// <summary>World centre of the lowest standing brick of the level on the board.</summary>
    public static Vector3 LowestBrick()
    {
        var model = Manager.gameController!;
        var tile = model.GetTiles().Where(t => t.brick is { isRemove: false } && !t.IsConnected()).MinBy(t => t.y)!;
        var p = Corvella.Quorvane.BrickSize;
        return new Vector3(p.X * (tile.x - (model.GetBoardWidth() / 2)), GameViewBuilder.BoardBottom + (p.Y * (0.5f + tile.y)), 0f);
    }

    /// <summary>
    /// Waits for the aim or the level's end, true when it ended; a tutorial that does not take the aim is closed by
    /// its own button (at most three).
    /// </summary>
    public bool AwaitAim()
    {
        var manager = Manager;
        for (var lessons = 0; lessons < 4; lessons++)
        {
            Assert.True(RunUntil(() => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER
                || (PopupManager.CurrentPopup is TutorialPopup && Settled), 2400), "the aim never opened, state " + manager.gameState + "\n" + Failures());
            if (PopupManager.CurrentPopup is not TutorialPopup tutorial || TutorialManager.Instance.canInput)
            {
                return manager.gameState is GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER;
            }

            Tap(Find("Button_Tutorial", tutorial.Owner));
            Assert.True(RunUntil(() => Settled, 120));
        }

        Assert.Fail("a tutorial never let go");
        return false;
    }

    /// <summary>Plays the level on the board to its end, aiming at the lowest brick every turn (at most 60 presses).</summary>
    public void PlayToEnd()
    {
        for (var presses = 0; presses < 60; presses++)
        {
            if (AwaitAim())
            {
                return;
            }

            var at = WorldWindow(LowestBrick());
            Input.Pointer(at, true);
            Frames(2);
            Input.Pointer(at, false);
            Frames(2);
        }

        Assert.Fail("the level never ended in 60 presses, state " + Manager.gameState);
    }

    /// <summary>Clears the first level and follows its clear popup home.</summary>
    public void ClearFirstLevelAndGoHome()
    {
        Assert.Equal(PlayPage.TemplateName, Page);
        PlayToEnd();
        Assert.Equal(GAME_STATE.GAME_CLEAR, Manager.gameState);
        var clear = AwaitPopup<ClearPopup>(900);
        Assert.True(RunUntil(() => !clear.isAnimation, 900), "the clear never finished its opening");
        Tap(clear.goContinueButton!);
        Assert.True(RunUntil(() => Page == "MainPage" && Settled && Popup is null, 900), "no home after the clear, page " + Page + ", top " + Popup?.GetName() + "\n" + Failures());
    }

    /// <summary>Home as the player finds it: every popup the opening queue shows closed by its own close button (at most ten).</summary>
    public void SettleHome()
    {
        for (var closed = 0; closed < 10; closed++)
        {
            Assert.True(RunUntil(() => (Popup is not null && Settled) || (Popup is null && Settled && !MainRoot.IsAnimating), 900), "home never settled, top " + Popup?.GetName());
            if (Popup is null)
            {
                return;
            }

            var popup = Popup;
            Tap(Find("Button_Close", popup.Owner));
            Assert.True(RunUntil(() => !ReferenceEquals(Popup, popup) && Settled, 300), popup.GetName() + " did not close");
        }

        Assert.Fail("home kept opening popups");
    }

    public T AwaitPopup<T>(int frames = 600) where T : PopupHandler
    {
        Assert.True(RunUntil(() => Popup is T && Settled, frames), "no " + typeof(T).Name + ", top " + Popup?.GetName() + ", page " + Page + "\n" + Failures());
        return (T)Popup!;
    }

    public void Dispose()
    {
        Log.Written -= Keep;
        _connection.Dispose();
        Host.Dispose();
        Prefs.Close();
        _scratch.Dispose();
    }
}
