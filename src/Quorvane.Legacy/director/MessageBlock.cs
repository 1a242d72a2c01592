/*
 * Show hangs the block under the given camera, starts the plane's fade and the circle's spin, then
 * places and scales the parts from that camera's view, so each call fits the block to the camera
 * it is given. Hide fades the plane to clear and switches the whole object off when that tween
 * ends. Circle, message and plane are each optional, and a missing one is skipped.
 */
using System.Numerics;
using Corvella.Diagnostics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using Vane;
using Vane.Tweening;

namespace CVCommon.SceneDirector;

/// <summary>Dims a camera's view behind a spinning circle and a message, until hidden.</summary>
public sealed class MessageBlock : Behaviour
{
    private const float FadeSeconds = 0.3f;

    public SceneObject? circle { get; set; }

    public SceneObject? message { get; set; }

    public SceneObject? plane { get; set; }

    /// <summary>The plane's alpha while shown.</summary>
    public float fadeTarget { get; set; } = 0.5f;

    /// <summary>
    /// Without a text component on the message, reading gives an empty string and a written value
    /// is dropped.
    /// </summary>
    public string Text
    {
        get => message?.GetComponent<Vane.UI.WorldText>()?.Value ?? string.Empty;
        set
        {
            if (message?.GetComponent<Vane.UI.WorldText>() is { } t)
            {
                t.Value = value;
            }
        }
    }

    public void Show(CameraView? camera)
    {
        Debugger.Assert(camera is not null);
        if (camera is null)
        {
            return;
        }

        Owner.SetParent(camera.Owner, false);
        Owner.SetActive(true);
        if (plane is not null)
        {
            // From clear to the dim, whatever alpha the plane was left at.
            SceneObjectExt2.FadeIn(plane, FadeSeconds, fadeTarget);
        }

        if (circle is not null)
        {
            // 28 whole turns over a minute, counter-clockwise, to that angle.
            SceneObjectExt2.Round(circle, 28, 60f, false);
        }

        Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        if (camera.GetComponent<ToolkitCamera>() is { } toolkit && toolkit.SettingsRoot.Origin == CameraOrigin.BottomLeft)
        {
            // With the origin at the bottom left, the centre lies half the view's size from that
            // corner: extents of 1080 by 1920 from (0, 0) put the block at (540, 960).
            var extents = toolkit.ScreenExtents;
            Transform.LocalPosition = new Vector3(extents.X + (extents.Width * 0.5f), extents.Y + (extents.Height * 0.5f), 1f);
        }

        var view = Scene.GetCameraSizeInWorldSpace(camera);
        var s = new Vector3(view.X, view.Y, 1f);
        if (circle is not null)
        {
            circle.Transform.LocalScale = new Vector3(s.X);
        }

        if (message is not null)
        {
            // Size and drop both follow the view's width: a width of 10 gives a scale of about
            // 0.225 and a place 1.5 below the centre.
            message.Transform.LocalScale = new Vector3(s.X * 0.022500057f);
            message.Transform.LocalPosition = new Vector3(0f, -0.15f * s.X, 1f);
        }

        if (plane is not null)
        {
            plane.Transform.LocalScale = s;
        }
    }

    /// <summary>Fades the plane out, then hides the block, with or without a plane to fade.</summary>
    public void Hide()
    {
        var self = Owner;
        Fade(plane, 0f, () => self.SetActive(false));
    }

    public void SetPlaneColor(Color color)
    {
        if (plane?.GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Color = color;
        }
        else if (plane?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = color;
        }
    }

    private static void Fade(SceneObject? target, float alpha, Action? done)
    {
        Func<Color>? get = null;
        Action<Color>? set = null;
        if (target?.GetComponent<MeshRenderer>() is { } mesh)
        {
            (get, set) = (() => mesh.Color, c => mesh.Color = c);
        }
        else if (target?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            (get, set) = (() => sprite.Color, c => sprite.Color = c);
        }

        if (get is null || set is null)
        {
            // Nothing to fade: the step after the fade must still happen.
            done?.Invoke();
            return;
        }

        // Stops the tweens on this target first, so none keeps writing the colour alongside the
        // new fade.
        Tween.KillAll(target!);
        // The end colour is the present one with only its alpha changed, so a colour given to
        // SetPlaneColor keeps its hue through the fade.
        var tween = Tween.To(get, set, get().WithAlpha(alpha), FadeSeconds).SetTarget(target);
        if (done is not null)
        {
            tween.OnComplete(done);
        }
    }
}
