using K2VModule.Core.Textures;
using K2VPlatform;
using Vane;
using Vane.Tweening;

namespace K2VModule.Core;

/// <summary>
/// A full-screen black overlay in front of everything, its opacity tweened. Made at 30 % black; the older scene
/// director fades it out before a scene change and in after it.
/// </summary>
public sealed class GUISceneFader : SceneSingleton<GUISceneFader>, IRenderSource
{
    public Color fadeColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>The box's background: 32 × 32 opaque black, made at start; the box is drawn as that black tinted by <see cref="fadeColor"/>.</summary>
    public Texture2D? backgroundStyle { get; private set; }

    /// <summary>After every other layer and order.</summary>
    public int SortingLayerOrder => int.MaxValue;

    public int SortingOrder => int.MaxValue;

    public bool IsVisible => IsActiveAndEnabled && fadeColor.A > 0f;

    public void FadeIn(float sec) => Fade(new Color(0f, 0f, 0f, 0f), sec);

    public void FadeOut(float sec, float alpha) => Fade(new Color(0f, 0f, 0f, alpha), sec);

    /// <summary>A box from 10 pixels before the screen's top-left corner, the screen's size plus 10 across.</summary>
    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!IsVisible)
        {
            return;
        }

        // As the box is laid out: from (-10, -10), sized screen + 10.
        var w = -10f + Camera.Main.ViewWidth + 10f;
        var h = -10f + Camera.Main.ViewHeight + 10f;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Uv = new Rect(0, 0, 1, 1),
            P0 = new(-10f, -10f),
            P1 = new(w, -10f),
            P2 = new(w, h),
            P3 = new(-10f, h),
            Color = fadeColor,
        });
    }

    protected override void Start() => backgroundStyle = CVTool.CreateDummyTexture(32, 32, Color.Black);

    private void Fade(Color to, float sec)
    {
        Tween.KillAll(this);
        Tween.To(() => fadeColor, c => fadeColor = c, to, sec).SetTarget(this);
    }
}
