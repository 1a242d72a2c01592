using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

/// <summary>Builds small canvases and drives the pointer between frames.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost(1.0 / 60);
        SortingLayers.Clear();
    }

    public HeadlessHost Host { get; }

    /// <summary>A root canvas covering the 1080x1920 view at scale 1.</summary>
    public static Canvas MakeCanvas(string name, int order = 0)
    {
        var o = new SceneObject(name, null, new RectTransform());
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        o.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A child rectangle anchored at the parent's centre, placed by its centre in canvas units (y up).</summary>
    public static RectTransform MakeRect(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, parent, rt);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A rectangle with an image that takes pointer hits.</summary>
    public static Image MakeImage(string name, SceneObject parent, float x, float y, float w, float h) =>
        MakeRect(name, parent, x, y, w, h).Owner.AddComponent<Image>();

    /// <summary>Reference pixels of a canvas point at scale 1 (canvas centre is the view centre).</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 - y);

    public void Move(Vector2 screen, int frames = 1)
    {
        Host.Input.PointerPosition = screen;
        Host.RunFrames(frames);
    }

    public void Press(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Input.PointerHeld = true;
        Host.RunFrames(1);
    }

    public void Release()
    {
        Host.Input.PointerHeld = false;
        Host.RunFrames(1);
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Every command the visible canvases emit, back to front.</summary>
    public static DrawList Draw()
    {
        var list = new DrawList();
        var context = new RenderContext(new FixedFontMetrics());
        foreach (var c in Canvas.RenderCanvases())
        {
            c.Emit(list, context);
        }

        return list;
    }
}
