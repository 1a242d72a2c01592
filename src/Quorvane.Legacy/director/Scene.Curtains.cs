using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Diagnostics;
using K2VModule.Core;
using K2VModule.Utility;
using Vane;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    /// <summary>The least time between two accepted back-key presses.</summary>
    public const float ESCAPE_TIME_INTERVAL = 1.0f;

    /// <summary>The share of the view's height that <see cref="BlockBanner"/> covers at the bottom.</summary>
    public const float BannerShare = 5f / 64f;

    private static float passTime;
    private static bool enableAndroidEscapeEvent;

    public static bool IsLocked { get; private set; }

    /// <summary>Polls the back key (Escape on the desktop) on the toolkit's input update while set, registered once.</summary>
    public static bool EnableAndroidEscapeEvent
    {
        get => enableAndroidEscapeEvent;
        set
        {
            ToolkitInput.OnInputUpdate -= OnAndroidEscape;
            if (value)
            {
                ToolkitInput.OnInputUpdate += OnAndroidEscape;
            }

            enableAndroidEscapeEvent = value;
        }
    }

    public static CameraView? SceneCamera
    {
        get
        {
            Debugger.Assert(currentScene is not null);
            return currentScene is null ? null : GetCamera(currentScene);
        }
    }

    public static CameraView? PopupCamera => currentPopup is null ? null : GetCamera(currentPopup);

    /// <summary>The camera of greatest depth above 0 among the active overlays; the first found wins ties.</summary>
    public static CameraView? TopOverlayCamera
    {
        get
        {
            CameraView? top = null;
            foreach (var overlay in _overlayCache.Values)
            {
                if (overlay.ActiveSelf && FindCameraView(overlay) is { } view && view.Camera.Depth > 0 && (top is null || view.Camera.Depth > top.Camera.Depth))
                {
                    top = view;
                }
            }

            return top;
        }
    }

    /// <summary>The camera of a member's direct child "cam".</summary>
    public static CameraView GetCamera(SceneObject sceneMember)
    {
        Debugger.Assert(sceneMember is not null, "Scene.GetCamera sceneMember is null");
        if (sceneMember is null)
        {
            throw new ArgumentNullException(nameof(sceneMember), "Scene.GetCamera sceneMember is null");
        }

        Debugger.Assert(sceneMember.GetHandler() is not null);
        var view = FindCameraView(sceneMember);
        Debugger.Assert(view is not null);
        return view ?? throw new InvalidOperationException("Scene.GetCamera: " + sceneMember.Name + " has no \"cam\" child with a camera");
    }

    /// <summary>A member's direct child "curtain".</summary>
    public static SceneObject? GetCurtain(SceneObject sceneMember)
    {
        ArgumentNullException.ThrowIfNull(sceneMember);
        Debugger.Assert(sceneMember.GetHandler() is not null);
        var curtain = DirectChild(sceneMember, "curtain");
        Debugger.Assert(curtain?.GetComponent<BoxVolume>() is not null);
        return curtain;
    }

    /// <summary>Raises (covering the member's view and catching its touches) or lowers a member's curtain.</summary>
    public static void SetCurtain(SceneObject sceneMember, bool isOn)
    {
        Debugger.Assert(sceneMember is not null, "sceneMember is null");
        if (sceneMember is null)
        {
            throw new ArgumentNullException(nameof(sceneMember), "Scene.SetCurtain sceneMember is null");
        }

        var curtain = DirectChild(sceneMember, "curtain");
        var view = FindCameraView(sceneMember);
        var cam = view?.Camera;
        var box = curtain?.GetComponent<BoxVolume>();
        Debugger.Assert(curtain is not null, "curtain is null");
        Debugger.Assert(cam is not null, "cam is null");
        Debugger.Assert(box is not null, "boxCol is null");
        // A member without its curtain or camera cannot be handled; a curtain without its box can only be lowered.
        if (curtain is null || cam is null || (isOn && box is null))
        {
            throw new InvalidOperationException("Scene.SetCurtain: " + sceneMember.Name + (curtain is null ? " has no \"curtain\" child" : cam is null ? " has no \"cam\" child with a camera" : "'s curtain has no box"));
        }

        if (isOn)
        {
            var size = GetCameraSizeInWorldSpace(view!);
            box!.Size = new Vector3(size.X * 1.2f, size.Y * 1.2f, 1.2f);
            if (view!.GetComponent<ToolkitCamera>() is { } toolkit && toolkit.SettingsRoot.Origin == CameraOrigin.BottomLeft)
            {
                box.Center = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
            }
        }

        Send(sceneMember, "OnCurtainActive", isOn, false);
        curtain.SetActive(isOn);
    }

    public static void Lock() => Lock(false, string.Empty);

    public static void Lock(bool enableCurtain) => Lock(enableCurtain, "Loading...");

    public static void Lock(string message) => Lock(true, message);

    /// <summary>Raises the curtains of what is shown and locks the screen; one <see cref="Unlock"/> ends any number of locks.</summary>
    public static void Lock(bool enableCurtain, string message)
    {
        SetShownCurtains(true);
        ScreenLock.Lock(enableCurtain, message);
        IsLocked = true;
    }

    public static void Unlock()
    {
        SetShownCurtains(false);
        ScreenLock.Unlock();
        IsLocked = false;
    }

    /// <summary>The per-frame back-key poll: accepts a release at most once per <see cref="ESCAPE_TIME_INTERVAL"/>.</summary>
    public static void OnAndroidEscape()
    {
        passTime += Time.Delta;

        // On the desktop Escape is the back key, so the poll runs everywhere.
        if (IsLocked || !Input.KeyReleased(Key.Escape))
        {
            return;
        }

        if (passTime >= ESCAPE_TIME_INTERVAL)
        {
            passTime = 0f;
            Escape();
        }
    }

    public static void Escape()
    {
        var target = currentPopup ?? currentScene;
        if (target is null)
        {
            Debugger.LogWarning("Escape : Does not response any scene or popup.");
            return;
        }

        Send(target, "OnEscape", null, false);
    }

    /// <summary>
    /// Blocks touches on the bottom 5/64 of a camera's view with a box on the camera's object, its bottom edge
    /// on the view's bottom edge.
    /// </summary>
    public static void BlockBanner(CameraView? camera)
    {
        Debugger.Assert(camera is not null);
        if (camera is null)
        {
            return;
        }

        var box = camera.GetComponent<BoxVolume>() ?? camera.Owner.AddComponent<BoxVolume>();
        box.Enabled = true;
        if (camera.GetComponent<ToolkitCamera>() is { } toolkit)
        {
            var extents = toolkit.ScreenExtents;
            var strip = extents.Height * BannerShare;
            box.Size = new Vector3(extents.Width, strip, 1f);
            var fromCentre = toolkit.Origin == CameraOrigin.BottomLeft ? extents.Height / 2f : extents.Height;
            box.Center = new Vector3(0f, -(fromCentre - (strip / 2f)), 1f);
            return;
        }

        var s = camera.Camera.HalfHeight;
        var h = 2f * s * BannerShare;
        box.Size = new Vector3(2f * s * camera.Camera.Aspect, h, 0.1f);
        box.Center = new Vector3(0f, -(s - (h / 2f)), 1f);
    }

    /// <summary>Switches the camera that draws an object on or off, and lowers the object's curtain either way.</summary>
    public static void TurnOnCamera(SceneObject scene, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindCameraForObject() is { } view)
        {
            view.Camera.Enabled = isOn;
        }

        SetCurtain(scene, false);
    }

    public static Vector2 GetCameraSizeInWorldSpace(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Vector2(2f * camera.HalfHeight * camera.Aspect, 2f * camera.HalfHeight);
    }

    /// <summary>A toolkit camera's view is its screen extents; a plain one's follows its orthographic size.</summary>
    public static Vector2 GetCameraSizeInWorldSpace(CameraView camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.GetComponent<ToolkitCamera>() is { } toolkit)
        {
            var extents = toolkit.ScreenExtents;
            return new Vector2(extents.Width, extents.Height);
        }

        return GetCameraSizeInWorldSpace(camera.Camera);
    }

    public static SceneObject? FindInChildren(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy && FindInChildren(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static bool HasHandlerTyped(SceneObject obj, Type type) => GetHandlerTyped(obj, type) is not null;

    public static Component? GetHandlerTyped(SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        foreach (var c in obj.Components)
        {
            if (c is Behaviour && !c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public static SceneObject? FindHandler(SceneObject? obj, Type type)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (HasHandlerTyped(o, type))
            {
                return o;
            }
        }

        return null;
    }

    public static bool IsSceneRoot(SceneObject obj) => HasHandlerTyped(obj, typeof(IGameScene));

    public static SceneObject? FindSceneRoot(SceneObject obj) => FindHandler(obj, typeof(IGameScene));

    /// <summary>False on the graphics devices whose blur is too slow (their names hold "adreno").</summary>
    public static bool SupportsFastBlur() => !Application.GraphicsDeviceName.ToLowerInvariant().Contains("adreno", StringComparison.Ordinal);

    private static CameraView? FindCameraView(SceneObject member) => DirectChild(member, "cam")?.GetComponent<CameraView>();

    private static Camera? FindCamera(SceneObject member) => FindCameraView(member)?.Camera;

    private static SceneObject? DirectChild(SceneObject o, string name)
    {
        foreach (var child in o.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The current popup's curtain, or else the current scene's and the active overlays'.</summary>
    private static void SetShownCurtains(bool isOn)
    {
        if (currentPopup is not null)
        {
            SetCurtain(currentPopup, isOn);
        }
        else if (currentScene is not null)
        {
            SetUnderCurtains(isOn);
        }
    }
}
