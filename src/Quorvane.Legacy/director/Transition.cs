/*
 * Runs the two halves of a scene change and the effects that cover it. The director's change
 * routine runs TranslateOut while the old scene is current, swaps the current scene, then runs
 * TranslateIn on the same object; with no current scene, only TranslateIn runs. Both wrap the
 * subclass's effect coroutine in the director's hooks, so a subclass supplies only a name and two
 * effects. Instances are kept in the director's table and reused, so their fields carry over from
 * one change to the next.
 */
using System.Collections;
using Corvella.Diagnostics;
using Corvella.Promotion;
using K2VModule.Core;
using K2VPlatform;
using Vane;

namespace CVCommon.SceneDirector;

/// <summary>One half of a scene change plays an effect between the director's hooks.</summary>
public abstract class Transition
{
#pragma warning disable CA1051, SA1401, SA1307 // Set by the director when it makes the transition.
    /// <summary>
    /// Each half reads this once to lock and again to unlock, so it must not change while a half is
    /// running.
    /// </summary>
    public bool needLock;
#pragma warning restore CA1051, SA1401, SA1307

    /// <summary>
    /// Key of the transition in the director's table; a second one with the same name would replace
    /// the first.
    /// </summary>
    public abstract string Name { get; }

    public abstract IEnumerator CoTransitionIn(float duration);

    public abstract IEnumerator CoTransitionOut(float duration);

    public IEnumerator TranslateIn(float duration, object? param)
    {
        if (needLock)
        {
            Scene.Lock();
        }

        // Activates the new scene and hands it its parameter before the effect starts, so the
        // effect reveals a scene already set up.
        Scene.OnWillEnterScene(param);
        yield return TaskManager.StartRoutine(CoTransitionIn(duration));
        Scene.OnDidEnterScene();
        if (needLock)
        {
            Scene.Unlock();
        }
    }

    public IEnumerator TranslateOut(float duration, SceneObject? nextScene)
    {
        if (needLock)
        {
            Scene.Lock();
        }

        Scene.OnWillLeaveScene();
        yield return TaskManager.StartRoutine(CoTransitionOut(duration));
        // Deactivates the old scene only once the effect has ended, so it stays active while being
        // covered.
        Scene.OnDidLeaveScene(nextScene);
        if (needLock)
        {
            Scene.Unlock();
        }
    }
}

/// <summary>Fades the full-screen fader to black on leaving and back on entering.</summary>
public class FadeTransition : Transition
{
    public override string Name => "Fade";

    public override IEnumerator CoTransitionIn(float duration)
    {
        // Without a fader nothing is drawn, but the wait below still keeps the timing.
        GUISceneFader.Instance?.FadeIn(duration);
        yield return Wait.Seconds(duration);
    }

    public override IEnumerator CoTransitionOut(float duration)
    {
        GUISceneFader.Instance?.FadeOut(duration, 1f);
        yield return Wait.Seconds(duration);
    }
}

public class DelayTransition : Transition
{
    public override string Name => "Delay";

    public override IEnumerator CoTransitionIn(float duration) => Delay(duration);

    public override IEnumerator CoTransitionOut(float duration) => Delay(duration);

    private static IEnumerator Delay(float duration)
    {
        // A scene change time of 0 gives halves of 0, which end here without waiting.
        if (duration > 0f)
        {
            yield return Wait.Seconds(duration);
        }
    }
}

/// <summary>Closes a shaped hole over the screen on leaving and opens it on entering, after a short pause.</summary>
public class SpotlightTransition : Transition
{
    public override string Name => "Spotlight";

    protected virtual string Mode => "Spotlight";

    public override IEnumerator CoTransitionIn(float duration)
    {
        // Added on top of the duration: with the default change time of 1 second, entering takes
        // 0.2 + 0.5 = 0.7 seconds.
        yield return Wait.Seconds(0.2f);
        GUISceneSpotlight.Hide(duration, Mode);
        yield return Wait.Seconds(duration);
    }

    public override IEnumerator CoTransitionOut(float duration)
    {
        GUISceneSpotlight.Show(duration, Mode);
        yield return Wait.Seconds(duration);
    }
}

public class StarSpotlightTransition : SpotlightTransition
{
    public override string Name => "StarSpotlight";

    protected override string Mode => "StarSpotlight";
}

public class HexagonSpotlightTransition : SpotlightTransition
{
    public override string Name => "HexagonSpotlight";

    protected override string Mode => "HexagonSpotlight";
}

public class CustomTransition : SpotlightTransition
{
    public override string Name => "Custom";

    protected override string Mode => "Custom";
}

/// <summary>Shows an interstitial ad for its zone on leaving; the change goes on while the ad shows.</summary>
public class InterstitialTransition : Transition
{
#pragma warning disable CA1051, SA1401, SA1307
    public string? sceneName;
    public bool isEnter;
#pragma warning restore CA1051, SA1401, SA1307

    public override string Name => "Interstitial";

    /// <summary>
    /// Called by the director before it hands out this shared instance, replacing the zone of the
    /// previous change.
    /// </summary>
    public void SetCond(string? sceneName_, bool isEnter_)
    {
        sceneName = sceneName_;
        isEnter = isEnter_;
    }

    public override IEnumerator CoTransitionIn(float duration)
    {
        yield return null;
    }

    public override IEnumerator CoTransitionOut(float duration)
    {
        Debugger.Log("InterstitialTransition.CoTransitionOut");
        var zone = sceneName ?? string.Empty;
        var ads = AdManager.Instance;
        Debugger.Assert(!string.IsNullOrEmpty(zone));
        Debugger.Assert(ads is not null && ads.IsPossibleToShowInterstitial(zone, isEnter));
        ads?.ShowInterstitial(zone, isEnter, _ => sceneName = null);
        yield return null;
    }
}
