using System.Collections;
using Corvella.Diagnostics;
using Vane.Tweening;
using K2VPlatform;
using Vane;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    /// <summary>The loading scene name that means "show none".</summary>
    public const string kPassLoadingScene = "PASS";

    /// <summary>A held background load reports 0.9 at most; shown progress is stretched to reach 1 there.</summary>
    private const float HeldProgress = 0.9f;
    private const float ProgressScale = 1.11111f;

    /// <summary>Progress of the target engine scene's load, 0 to 1, for a loading screen to show.</summary>
    public static float LoadingProgress { get; private set; }

    /// <summary>
    /// Moves to another engine scene and enters its director scene <paramref name="sceneName"/>, showing the
    /// engine scene <paramref name="loadingScene"/> meanwhile unless it is "PASS". Open popups and queued
    /// follow-ups are dropped (and named in the log).
    /// </summary>
    public static void ChangeEngineScene(string engineSceneName, string sceneName, object? param = null, string loadingScene = kPassLoadingScene)
    {
        ClearQueuePopup();
        ClearPopupStack();
        TaskManager.StartRoutine(CoChangeEngineScene(engineSceneName, sceneName, param, loadingScene));
    }

    /// <summary>
    /// Loads <paramref name="sname"/> beside the active engine scene, for at least <paramref name="minTranstionSec"/>
    /// (publishing the progress), leaves the current director scene and then makes the new engine scene the only one.
    /// </summary>
    public static IEnumerator LoadAdditiveScene(string sname, float minTranstionSec)
    {
        var previous = Scenes.ActiveScene;
        var op = Scenes.LoadAdditiveAsync(sname);
        if (op is null)
        {
            Debugger.LogError("nextScene IsValid false");
            yield break;
        }

        if (minTranstionSec > 0f)
        {
            op.AllowActivation = false;
            var elapsed = 0f;
            var a = 0f;
            while (a < HeldProgress)
            {
                LoadingProgress = Math.Clamp(a * ProgressScale, 0f, 1f);
                yield return null;
                elapsed += Time.Delta;
                a = Math.Min(elapsed / minTranstionSec, op.Progress);
            }

            op.AllowActivation = true;
            LoadingProgress = 1f;
        }

        while (!op.IsDone)
        {
            yield return null;
        }

        if (!Scenes.IsLoaded(sname))
        {
            Debugger.LogError("nextScene IsValid false");
            yield break;
        }

        if (currentScene is not null)
        {
            yield return TaskManager.StartRoutine(_transition.TranslateOut(sceneChangeTime * 0.5f, null));
            currentScene = null;
        }

        Scenes.SetActive(sname);
        CVPool.Clear();
        Tween.CompleteEverything(false);
        if (previous != sname)
        {
            Scenes.Unload(previous);
        }
    }

    private static IEnumerator CoChangeEngineScene(string engineSceneName, string sceneName, object? param, string loadingScene)
    {
        IsSceneChanging = true;
        if (currentScene is not null)
        {
            yield return TaskManager.StartRoutine(CreateTransition(string.Empty, false).CoTransitionOut(0f));
        }

        LoadingProgress = 0f;
        if (loadingScene != kPassLoadingScene)
        {
            yield return TaskManager.StartRoutine(LoadAdditiveScene(loadingScene, 0f));
        }

        yield return TaskManager.StartRoutine(LoadAdditiveScene(engineSceneName, 2f * sceneChangeTime));
        Debugger.Assert(currentScene is null);
        ChangeTo(sceneName, param);
        if (currentScene is not null)
        {
            yield return TaskManager.StartRoutine(CreateTransition(sceneName, true).CoTransitionOut(0f));
        }
    }
}
