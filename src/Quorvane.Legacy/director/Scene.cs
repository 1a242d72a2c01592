using System.Collections;
using System.Globalization;
using Corvella.Diagnostics;
using K2VModule.Core;
using K2VPlatform;
using K2VPlatform.Analytics;
using Vane;

namespace CVCommon.SceneDirector;

/// <summary>
/// The static director of screens built as object trees inside one engine scene: scenes under the root
/// "GameScene", popups under "PopupWnd", overlays under "UIOverlay". It changes the current scene through a
/// pluggable transition, keeps the last 10 scenes left, and tells each member what happens to it by named
/// messages. A fresh engine (after <see cref="Engine.Reset"/>) is a fresh process for it.
/// </summary>
public static partial class Scene
{
    public const string kGameSceneName = "GameScene";
    public const string kPopupWndName = "PopupWnd";
    public const string kUIOverlayName = "UIOverlay";

    private static readonly Dictionary<string, SceneObject> _sceneCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> _popupCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> _overlayCache = new(StringComparer.Ordinal);
    private static readonly Stack<PopupItem> _popupStack = new();
    private static readonly K2VModule.Core.Collections.CircularQuene<string> _sceneHistory = new(10);

    private static SceneObject? currentScene;
    private static SceneObject? currentPopup;
    private static bool hasEnteredFirstScene;
    private static float popupBaseDepth;
    private static float sceneChangeTime = 1.0f;
    private static bool moveBackward;

    static Scene()
    {
        _transitionDic = NewTransitionTable();
        _transition = new FadeTransition { needLock = true };
        Engine.Resetting += ResetState;
    }

    /// <summary>A change to the scene already shown still records it in the history.</summary>
    public static bool allowOverLap { get; set; } = true;

#pragma warning disable SA1307 // The director's listeners keep their lower-case names.
    /// <summary>Heard by any user of the director after a scene is entered.</summary>
    public static event Action? onSceneEntered;

    public static event Action? onSceneLeaved;

    public static event Action? onPopupOpened;

    public static event Action? onPopupClosed;
#pragma warning restore SA1307

    public static bool IsSceneChanging { get; private set; }

    /// <summary>Length of a whole scene change; each half takes half of it.</summary>
    public static float SceneChangeTime
    {
        get => sceneChangeTime;
        set => sceneChangeTime = Math.Max(0f, value);
    }

    /// <summary>Camera depth a popup opened over a scene takes; raised by every rebuild of the registries.</summary>
    public static float PopupBaseDepth => popupBaseDepth;

    /// <summary>Names of the scenes left, oldest first.</summary>
    public static IReadOnlyList<string> History => _sceneHistory;

    public static SceneObject? CurrentScene() => currentScene;

    /// <summary>
    /// Starts a change to a registered scene. An unknown name is logged here and again by the change, which then
    /// ends without changing anything; the director stays marked as changing until a later change completes.
    /// </summary>
    public static void ChangeTo(string sceneName, object? param = null)
    {
        IsSceneChanging = true;
        if (currentScene is null)
        {
            Init();
        }

        Debugger.Assert(_sceneCache.ContainsKey(sceneName), "'" + sceneName + "' scene not found.");
        moveBackward = false;
        TaskManager.StartRoutine(CoChangeScene(sceneName, param));
    }

    /// <summary>Goes to the newest scene of the history; false, and nothing happens, when it is empty.</summary>
    public static bool Back(object? param = null)
    {
        if (_sceneHistory.Count == 0)
        {
            return false;
        }

        moveBackward = true;
        var name = _sceneHistory.Pop();
        TaskManager.StartRoutine(CoChangeScene(name, param));
        return true;
    }

    public static void ClearHistory() => _sceneHistory.Clear();

    public static void AddHistory(string name) => _sceneHistory.Add(name);

    public static void OnWillLeaveScene()
    {
        if (currentScene is null)
        {
            return;
        }

        SetCurtain(currentScene, true);
        Send(currentScene, "OnWillLeaveScene", null, false);
    }

    public static void OnDidLeaveScene(SceneObject? nextScene)
    {
        if (currentScene is not { } leaving)
        {
            return;
        }

        Send(leaving, "OnLeaveScene", null, true);
        leaving.SetActive(false);
        if (!moveBackward && (allowOverLap || !ReferenceEquals(nextScene, leaving)))
        {
            _sceneHistory.Add(leaving.Name);
        }

        onSceneLeaved?.Invoke();
    }

    public static void OnWillEnterScene(object? param)
    {
        if (currentScene is not { } entering)
        {
            return;
        }

        entering.SetActive(true);
        Send(entering, "DoDataExchange", null, true);
        Send(entering, "OnEnterScene", param ?? entering, true);
        Prefs.Save();
        onSceneEntered?.Invoke();
    }

    public static void OnDidEnterScene()
    {
        if (currentScene is { } entered)
        {
            Send(entered, "OnDidEnterScene", null, false);
            if (currentPopup is null)
            {
                SetCurtain(entered, false);
            }
        }

        if (!hasEnteredFirstScene)
        {
            var boot = (float)Time.RealTime;
            AnalyticsHelper.LogEvent("BootTime", boot.ToString(CultureInfo.InvariantCulture), string.Empty);
            Prefs.SetFloat("boottime", boot);
            hasEnteredFirstScene = true;
        }

        IsSceneChanging = false;
    }

    /// <summary>
    /// Sends a message to the affected members that carry a T: the current scene (active or not), the open
    /// popups from the top down and the overlays, each of these only while itself active. True when one got it.
    /// </summary>
    public static bool SendMessage<T>(string messageName, object? param, bool required) where T : class, IHandlerBase
    {
        var sent = false;
        if (currentScene is { } scene && scene.GetComponent<T>() is not null)
        {
            Send(scene, messageName, param, required);
            sent = true;
        }

        foreach (var item in _popupStack)
        {
            if (item.popup.ActiveSelf && item.popup.GetComponent<T>() is not null)
            {
                Send(item.popup, messageName, param, required);
                sent = true;
            }
        }

        foreach (var overlay in _overlayCache.Values)
        {
            if (overlay.ActiveSelf && overlay.GetComponent<T>() is not null)
            {
                Send(overlay, messageName, param, required);
                sent = true;
            }
        }

        return sent;
    }

    /// <summary>Builds the three registries from the roots of the loaded engine scenes.</summary>
    internal static void Init()
    {
        InitCache<IGameScene>(kGameSceneName, _sceneCache, true);
        InitCache<IPopupWnd>(kPopupWndName, _popupCache, false);
        InitCache<IUIOverlay>(kUIOverlayName, _overlayCache, true);

        // Never reset: each rebuild starts above the last one's popups.
        popupBaseDepth = MathF.Truncate(popupBaseDepth + 1f);
    }

    private static void InitCache<T>(string rootText, Dictionary<string, SceneObject> cache, bool raisesDepth) where T : class
    {
        var found = new List<SceneObject>();
        foreach (var root in Engine.RootObjects)
        {
            CollectNamed(root, rootText, found);
        }

        Debugger.Assert(found.Count == 1, "Root must be one : " + rootText);
        cache.Clear();
        if (found.Count == 0)
        {
            return;
        }

        foreach (var child in found[0].Children.ToArray())
        {
            Debugger.Assert(child.GetComponent<T>() is not null, "Cant found handler - " + child.Name);
            cache[child.Name] = child;
            child.SetActive(false);
            if (raisesDepth && FindCamera(child) is { } cam && cam.Depth > popupBaseDepth)
            {
                popupBaseDepth = cam.Depth;
            }
        }
    }

    private static void CollectNamed(SceneObject o, string text, List<SceneObject> found)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Name.Contains(text, StringComparison.Ordinal))
        {
            found.Add(o);
        }

        foreach (var child in o.Children)
        {
            CollectNamed(child, text, found);
        }
    }

    private static IEnumerator CoChangeScene(string sceneName, object? param)
    {
        Debugger.Log("=============== [ " + sceneName + " ] ===============");
        if (!_sceneCache.TryGetValue(sceneName, out var nextScene))
        {
            Debugger.Assert(false, "'" + sceneName + "' scene not found.");
            yield break;
        }

        var transition = CreateTransition(sceneName, true);
        if (currentScene is not null)
        {
            yield return TaskManager.StartRoutine(transition.TranslateOut(sceneChangeTime * 0.5f, nextScene));
        }

        currentScene = nextScene;
        yield return TaskManager.StartRoutine(transition.TranslateIn(sceneChangeTime * 0.5f, param));
    }

    /// <summary>A named message to one member; a required one with no receiver is logged by the dispatch.</summary>
    private static void Send(SceneObject member, string message, object? param, bool required) => member.SendMessage(message, param, required);

    private static void ResetState()
    {
        _sceneCache.Clear();
        _popupCache.Clear();
        _overlayCache.Clear();
        _popupStack.Clear();
        _sceneHistory.Clear();
        currentScene = null;
        currentPopup = null;
        hasEnteredFirstScene = false;
        popupBaseDepth = 0f;
        sceneChangeTime = 1.0f;
        moveBackward = false;
        allowOverLap = true;
        onSceneEntered = onSceneLeaved = onPopupOpened = onPopupClosed = null;
        IsSceneChanging = false;
        IsPopupClosing = false;
        PopupShowAnimationCount = 0;
        IsLocked = false;
        passTime = 0f;
        EnableAndroidEscapeEvent = false;
        LoadingProgress = 0f;
        _transitionDic = NewTransitionTable();
        _transition = new FadeTransition { needLock = true };
    }
}
