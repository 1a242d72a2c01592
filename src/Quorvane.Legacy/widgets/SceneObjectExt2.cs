using Corvella.Legacy.Toolkit;
using Vane;
using Vane.Tweening;
using Vane.UI;
using TextMesh = Corvella.Legacy.Toolkit.TextMesh;

namespace Corvella.Legacy.Widgets;

/// <summary>
/// Fades, tints, spins, shows and hides scene objects whatever draws them: a toolkit sprite, a toolkit text, a
/// world text, or a sprite or mesh renderer (whose colour stands for the material colour). Toolkit sprites and
/// texts draw through a mesh renderer, which is what shows or hides them.
/// </summary>
public static class SceneObjectExt2
{
    private static (Func<Color> Get, Action<Color> Set)? Source(SceneObject go) =>
        go.GetComponent<ToolkitSprite>() is { } sprite ? (() => sprite.Color, c => sprite.Color = c)
        : go.GetComponent<TextMesh>() is { } mesh ? (() => mesh.Color, c => { mesh.Color = c; mesh.Commit(); })
        : go.GetComponent<WorldText>() is { } text ? (() => text.Color, c => text.Color = c)
        : go.GetComponent<SpriteRenderer>() is { } renderer ? (() => renderer.Color, c => renderer.Color = c)
        : go.GetComponent<MeshRenderer>() is { } mesh2 ? (() => mesh2.Color, c => mesh2.Color = c)
        : null;

    /// <summary>Enables or disables what draws the object; false when nothing does.</summary>
    private static bool SetRendererEnabled(SceneObject go, bool enabled)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Enabled = enabled;
            return true;
        }

        if (go.GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Enabled = enabled;
            return true;
        }

        return false;
    }

    public static Tween? FadeIn(SceneObject go, float duration, float targetAlpha, Action? onComplete = null)
    {
        if (Source(go) is not { } source)
        {
            return null;
        }
        var colour = source.Get();
        source.Set(colour with { A = 0f });
        return ChangeColor(go, source, colour with { A = targetAlpha }, duration, onComplete);
    }

    /// <summary>Fades to alpha 0, then hides the object and calls back; an object with nothing to fade gets no tween and no call back.</summary>
    public static Tween? FadeOut(SceneObject go, float duration, bool deActivate, Action? onComplete = null)
    {
        Tween.CompleteAll(go, false);
        if (Source(go) is not { } source)
        {
            return null;
        }

        var tween = ChangeColor(go, source, source.Get() with { A = 0f }, duration, null);
        tween.OnComplete(() => Deactivate(go, deActivate, onComplete));
        return tween;
    }

    public static Tween ChangeColor(SceneObject go, ToolkitSprite sprite, Color targetColor, float duration, Action? onComplete = null) =>
        ChangeColor(go, (() => sprite.Color, c => sprite.Color = c), targetColor, duration, onComplete);

    public static Tween ChangeColor(SceneObject go, TextMesh textMesh, Color targetColor, float duration, Action? onComplete = null) =>
        ChangeColor(go, (() => textMesh.Color, c => { textMesh.Color = c; textMesh.Commit(); }), targetColor, duration, onComplete);

    public static Tween ChangeColor(SceneObject go, WorldText text, Color targetColor, float duration, Action? onComplete = null) =>
        ChangeColor(go, (() => text.Color, c => text.Color = c), targetColor, duration, onComplete);

    public static Tween ChangeColor(SceneObject go, SpriteRenderer renderer, Color targetColor, float duration, Action? onComplete = null) =>
        ChangeColor(go, (() => renderer.Color, c => renderer.Color = c), targetColor, duration, onComplete);

    private static Tweener<Color> ChangeColor(SceneObject go, (Func<Color> Get, Action<Color> Set) source, Color targetColor, float duration, Action? onComplete)
    {
        var tween = Tween.To(source.Get, source.Set, targetColor, duration).OnStart(() => Activate(go));
        if (onComplete is not null)
        {
            tween.OnComplete(onComplete);
        }
        return tween;
    }

    /// <summary>Spins <paramref name="count"/> full turns about z in <paramref name="dur"/> seconds, clockwise towards −360 × count.</summary>
    public static Tween Round(SceneObject go, int count, float dur, bool clockwise)
    {
        Tween.CompleteAll(go.Transform, false);
        var angle = (clockwise ? -360f : 360f) * count;
        return go.Transform.LocalRotateTo(angle, Math.Max(0f, dur)).SetEase(Ease.Linear);
    }

    public static void Activate(SceneObject? go)
    {
        if (go is null)
        {
            return;
        }
        SetRendererEnabled(go, true);
        if (!go.ActiveSelf)
        {
            go.SetActive(true);
        }
    }

    public static void Deactivate(SceneObject? go, bool autoDestruct, Action? onComplete = null)
    {
        if (go is null)
        {
            return;
        }
        if (autoDestruct)
        {
            go.SetActive(false);
        }
        else if (!SetRendererEnabled(go, false))
        {
            Log.Warning("Deactivate On Empty gameObejct");
        }
        onComplete?.Invoke();
    }
}
