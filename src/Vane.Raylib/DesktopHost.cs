using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// Runs the engine in a desktop window: one resizable window with the 9:16 reference view letterboxed
/// into it, stepping <see cref="Frame.Step"/> once per frame at <see cref="Time.TargetFrameRate"/>.
/// Minimising pauses the game (the window is still polled); closing pauses, asks the quit handlers,
/// then quits. Only one can be open at a time; making one resets the engine.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const double MaxFrameDelta = 0.25;

    // Released page pixels from this much on are given back at once.
    private const long ReleaseCollectBytes = 16L << 20;

    private static DesktopHost? _open;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly WindowInput _windowInput = new();
    private readonly double? _fixedDelta;
    private readonly Action _draw;
    private double _lastFrameTime = double.NaN;
    private int _appliedFrameRate = -1;
    private bool _minimised;
    private bool _focused;
    private bool _closeRequested;
    private bool _rasterised;
    private Sprites.Painting? _firstPainting;
    private string? _screenshotPath;
    private bool _disposed;
    private long _composeTicks;
    private long _playTicks;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        if (_open is not null)
        {
            throw new InvalidOperationException("a desktop window is already open");
        }

        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        Engine.Reset();
        Vane.Input.Reset();
        MainThread.BindToCurrentThread();
        FrameSynchronizationContext.Install();
        Time.SetRealTimeSource(() => _clock.Elapsed.TotalSeconds);
        _fixedDelta = options.FrameDelta;

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var faces = RaylibFonts.PrepareFaces();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("could not open a window (is there a display?)");
        }

        // After the window: the painter's first load must not queue behind the window's own libraries.
        _ = SkiaArtRasteriser.Shared.Warm();
        _open = this;

        // Escape is the game's back key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(90, 160);
        _focused = RL.IsWindowFocused();

        Fonts = new RaylibFonts(faces);
        Renderer = new RaylibRenderer(Fonts);
        Context = new RenderContext(new RaylibFontMetrics(Fonts));
        InputSource = new RaylibInputSource();
        _draw = DrawFrame;

        // Preferred sizes and best fit must measure with the font that draws.
        Vane.UI.TextLayout.Metrics = Context.Fonts;
        UpdateLetterbox();
        Application.HasWindow = true;
        RenderTargets.Device = new RaylibRenderTargets(this);
    }

    /// <summary>The open host, if any.</summary>
    public static DesktopHost? Current => _open;

    public RaylibFonts Fonts { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>What render sources emit with: font metrics that match the drawing.</summary>
    public RenderContext Context { get; }

    /// <summary>The list drawn last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Where the view sits in the window now.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Where input comes from: the real devices unless a test scripts it.</summary>
    public IWindowInputSource InputSource { get; set; }

    /// <summary>
    /// Fills the frame's draw list (after LateUpdate); the list is cleared and given the default background
    /// first. The scene's render pass unless replaced.
    /// </summary>
    public Action<DrawList, RenderContext>? Compose { get; set; } = RenderPass.Build;

    /// <summary>The atlas pages to upload; asked each frame, uploaded only when the pages change. The sprite registry's unless replaced.</summary>
    public Func<IReadOnlyList<AtlasPage>?>? Pages { get; set; } = static () => Sprites.Pages;

    /// <summary>The view's background when the composer sets none.</summary>
    public Color DefaultBackground { get; set; } = Color.Black;

    /// <summary>True once the game has quit (the window may still be open until disposed).</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Reads whether the window is minimised (replaced in tests: Xvfb has no window manager to minimise with).</summary>
    internal Func<bool> IsMinimised { get; set; } = static () => RL.IsWindowMinimized();

    /// <summary>Game frames stepped by this host.</summary>
    public int FramesStepped { get; private set; }

    /// <summary>Where the last stepped frame's time went.</summary>
    public FrameSplit LastSplit { get; private set; }

    /// <summary>Saves the window as a PNG after the next frame's draw.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    /// <summary>Raised with the path after a screenshot is written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Paints every registered sprite recipe into atlas pages (uploaded at the next draw). Runs by itself
    /// before the first frame; call it again after registering sprites later.
    /// </summary>
    public void RasteriseSprites()
    {
        FinishFirstPainting();
        _rasterised = true;
        Sprites.Rasterise(SkiaArtRasteriser.Shared);
    }

    /// <summary>
    /// Paints the sprite recipes unless this host's pages already show every one registered: for the points where
    /// the game may have registered art, so the same pages are not painted and uploaded twice.
    /// </summary>
    public void RasteriseNewSprites()
    {
        if (!_rasterised || Sprites.NeedsPainting)
        {
            RasteriseSprites();
        }
    }

    /// <summary>Resizes the window (the view stays 9:16, letterboxed).</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The window belongs to the host instance.")]
    public void SetWindowSize(int width, int height) => RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    /// <summary>Puts text on the system clipboard, where the game's share goes on the desktop.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The clipboard is the open window's.")]
    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    /// <summary>One pass of the loop: poll the window, then step and draw a frame unless minimised. True when a frame was stepped.</summary>
    public bool Step()
    {
        if (HasQuit || _disposed)
        {
            return false;
        }

        try
        {
            if (RL.WindowShouldClose() || _closeRequested)
            {
                _closeRequested = false;
                HandleClose();
                if (HasQuit)
                {
                    return false;
                }
            }

            PollWindowState();
            if (_minimised)
            {
                // Keep the window alive without spinning.
                RL.PollInputEvents();
                RL.WaitTime(1.0 / 30);
                _lastFrameTime = double.NaN;
                return false;
            }

            if (!_rasterised)
            {
                // The first frame's art paints on workers while the frame steps, and is finished before it draws.
                _rasterised = true;
                _firstPainting = Sprites.BeginRasterise(SkiaArtRasteriser.Shared);
            }

            ApplyFrameRate();
            InputSource.Read(_windowInput);
            Vane.Input.Feed(_windowInput.ToInputState(Letterbox));
            var dt = NextDelta();

            var start = Stopwatch.GetTimestamp();
            _composeTicks = _playTicks = 0;
            RL.BeginDrawing();
            Frame.Step(dt, _draw);
            FramesStepped++;
            TakePendingScreenshot();
            var stepped = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            LastSplit = new FrameSplit(
                Ms(stepped - start - _composeTicks - _playTicks), Ms(_composeTicks), Ms(_playTicks), Ms(end - stepped));
            return true;
        }
        catch (Exception e)
        {
            Application.ReportUnhandled(e);
            return false;
        }
    }

    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> frames were stepped; returns the frames stepped.</summary>
    public int Run(int maxFrames = int.MaxValue)
    {
        var frames = 0;
        while (!HasQuit && frames < maxFrames)
        {
            if (Step())
            {
                frames++;
            }
        }

        return frames;
    }

    /// <summary>Quits without asking: pause, then quit (batch runs, tests).</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        Application.RaisePause(true);
        Application.RaiseQuit();
        HasQuit = true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        FinishFirstPainting();
        if (ReferenceEquals(Vane.UI.TextLayout.Metrics, Context.Fonts))
        {
            Vane.UI.TextLayout.Metrics = new Vane.UI.FixedFontMetrics();
        }

        if (RenderTargets.Device is RaylibRenderTargets)
        {
            RenderTargets.Device = null;
        }

        Renderer.Dispose();
        Fonts.Dispose();
        RL.CloseWindow();
        Time.SetRealTimeSource(null);
        Application.HasWindow = false;
        if (ReferenceEquals(_open, this))
        {
            _open = null;
        }
    }

    private void HandleClose()
    {
        Application.RaisePause(true);
        if (Application.AskToQuit())
        {
            Application.RaiseQuit();
            HasQuit = true;
        }
        else if (!_minimised)
        {
            // Someone refused: the game carries on in its window.
            Application.RaisePause(false);
        }
    }

    private void PollWindowState()
    {
        var minimised = IsMinimised();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Application.RaisePause(minimised);
        }

        var focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.RaiseFocus(focused);
        }

        if (RL.GetRenderWidth() != Letterbox.WindowWidth || RL.GetRenderHeight() != Letterbox.WindowHeight)
        {
            UpdateLetterbox();
        }
    }

    private void UpdateLetterbox()
    {
        Letterbox = new Letterbox(RL.GetRenderWidth(), RL.GetRenderHeight());
        Application.ScreenSize = Letterbox.ViewSize;
        Application.Dpi = 96f * Math.Max(1f, RL.GetWindowScaleDPI().X);
    }

    private void ApplyFrameRate()
    {
        var fps = Math.Max(0, Time.TargetFrameRate);
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            RL.SetTargetFPS(fps);
        }
    }

    private double NextDelta()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var real = double.IsNaN(_lastFrameTime) ? 1.0 / Math.Max(1, Time.TargetFrameRate) : now - _lastFrameTime;
        _lastFrameTime = now;

        // A stall (a window drag, a debugger) must not jump game time by seconds.
        return _fixedDelta ?? Math.Clamp(real, 0, MaxFrameDelta);
    }

    private void FinishFirstPainting()
    {
        _firstPainting?.Finish();
        _firstPainting = null;
    }

    private void DrawFrame()
    {
        if (_firstPainting is not null)
        {
            // The texts' face uploads while the first frame's art is still painting.
            _ = Fonts.Fallback;
            FinishFirstPainting();
        }

        var pages = Pages?.Invoke();
        if (pages is not null && !Renderer.HasUploaded(pages))
        {
            if (ReferenceEquals(pages, Sprites.Pages) && !AllHavePixels(pages))
            {
                // Another window uploaded these and dropped their pixels: paint them again from the recipes.
                RasteriseSprites();
            }

            Renderer.UploadPages(pages);

            // The textures hold the pictures now; a page of the registry needs its pixels no more.
            var released = 0L;
            foreach (var page in pages)
            {
                if (page.Releasable && page.HasPixels)
                {
                    released += page.Rgba.LongLength;
                    page.ReleasePixels();
                }
            }

            // Tens of MB of pages on the large-object heap would stay resident until a full collection, which a game
            // at rest may not run for minutes: one compacting collection gives them back now. Pages are painted while
            // a loading screen holds, whose frame hides the pause.
            if (released >= ReleaseCollectBytes)
            {
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }

        var start = Stopwatch.GetTimestamp();
        DrawList.Clear();
        DrawList.Background = DefaultBackground;
        Compose?.Invoke(DrawList, Context);
        var composed = Stopwatch.GetTimestamp();
        Renderer.Play(DrawList, Letterbox);
        _composeTicks = composed - start;
        _playTicks = Stopwatch.GetTimestamp() - composed;
    }

    private static bool AllHavePixels(IReadOnlyList<AtlasPage> pages)
    {
        foreach (var page in pages)
        {
            if (!page.HasPixels)
            {
                return false;
            }
        }

        return true;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private void TakePendingScreenshot()
    {
        if (_screenshotPath is not { } path)
        {
            return;
        }

        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }

            if (RL.ExportImage(image, path))
            {
                ScreenshotSaved?.Invoke(path);
            }
            else
            {
                Log.Error($"Could not save the screenshot: {path}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
