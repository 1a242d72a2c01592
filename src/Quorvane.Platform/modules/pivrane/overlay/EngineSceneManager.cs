/*
 * Runs a scene load as a routine that withholds activation until the reported progress has climbed
 * to 1. Each frame feeds the listener a time-based value, and completion is reported one frame
 * after the loop ends.
 */
using System.Collections;
using Vane;

namespace K2VModule.Pivrane;

/// <summary>Loads another engine scene in the background, reporting a smoothed progress, then switches to it.</summary>
public static class EngineSceneManager
{
    public static void Change(string sceneName, IChangeScene changeScene)
    {
        ArgumentNullException.ThrowIfNull(changeScene);
        RoutineWorker.DoRoutine(ChangeRoutine(sceneName, changeScene));
    }

    private static IEnumerator ChangeRoutine(string sceneName, IChangeScene listener)
    {
        var oldScene = Scenes.ActiveScene;
        Log.Info("CurrentScene: " + oldScene);
        var op = Scenes.LoadAsync(sceneName);
        if (op is null)
        {
            yield break;
        }

        op.AllowActivation = false;
        var timer = 0f;
        while (!op.IsDone)
        {
            yield return null;
            // The load may finish during the yield; checking again avoids another progress report
            // after it is done.
            if (op.IsDone)
            {
                break;
            }

            timer += Time.Delta;
            if (op.Progress >= 0.9f)
            {
                // Half the timer, clamped at 1: a timer of 1 second shows 0.5, and 2 seconds or
                // more show exactly 1, which lets the check below pass and activation start.
                var shown = Lerp(0f, 1f, timer * 0.5f);
                listener.OnChangeSceneUpdate(shown);
                if (MathF.Abs(shown - 1f) <= float.Epsilon)
                {
                    op.AllowActivation = true;
                }
            }
            else
            {
                // Scales towards the real progress: at 0.6 loaded, a 1-second timer shows 0.3.
                var shown = Lerp(0f, op.Progress, timer * 0.5f);
                listener.OnChangeSceneUpdate(shown);
                if (shown >= op.Progress)
                {
                    timer = 0f;
                }
            }
        }

        // The engine's load has already replaced the old scene; what is left is the report.
        Log.Info("CleanUp: " + oldScene);
        yield return null;
        listener.OnChangeSceneComplete();
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
