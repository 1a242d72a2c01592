using Corvella.Diagnostics;
using Corvella.Promotion;
using K2VPlatform.Store;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    private static Dictionary<string, Transition> _transitionDic;
    private static Transition _transition;

    /// <summary>The current transition's name; setting picks the table's transition of that name.</summary>
    public static string TransitionName
    {
        get => _transition.Name;
        set
        {
            if (value == _transition.Name)
            {
                return;
            }

            Debugger.Assert(_transitionDic.ContainsKey(value));
            _transition = _transitionDic[value];
            Debugger.Log("New transition name - " + _transition.Name);
        }
    }

    /// <summary>
    /// The transition for a change: the current one, or the shared interstitial transition when an ad is due
    /// on entering <paramref name="sceneName"/> (asked first) or on leaving the current scene. Payers get no ads.
    /// </summary>
    public static Transition CreateTransition(string sceneName, bool isEnter)
    {
        if (Coffrel.IsRich)
        {
            return _transition;
        }

        var ads = AdManager.Instance;
        string? zone = null;
        var zoneEnters = false;
        if (ads is not null && ads.IsPossibleToShowInterstitial(sceneName, true) && isEnter)
        {
            zone = sceneName;
            zoneEnters = true;
        }
        else if (currentScene is null)
        {
            return _transition;
        }
        else if (ads is not null && ads.IsPossibleToShowInterstitial(currentScene.Name, false))
        {
            zone = currentScene.Name;
        }
        else
        {
            return _transition;
        }

        var interstitial = (InterstitialTransition)_transitionDic["Interstitial"];
        interstitial.SetCond(zone, zoneEnters);
        interstitial.needLock = false;
        return interstitial;
    }

    private static Dictionary<string, Transition> NewTransitionTable()
    {
        var table = new Dictionary<string, Transition>(StringComparer.Ordinal);
        foreach (var t in new Transition[]
        {
            new FadeTransition(), new DelayTransition(), new SpotlightTransition(), new StarSpotlightTransition(),
            new HexagonSpotlightTransition(), new CustomTransition(), new InterstitialTransition(),
        })
        {
            t.needLock = true;
            table[t.Name] = t;
        }

        return table;
    }
}
