using System.Collections;
using Vane;

namespace Corvella;

/// <summary>The first scene: shows the splash for one second, then the loading scene.</summary>
public sealed partial class SplashHandler : Behaviour
{
    public const float Seconds = 1f;

    protected override void Start() => StartRoutine(Show());

    // The loading scene loads in the background meanwhile: its preparation is what of the start-up can wait.
    private static IEnumerator Show()
    {
        var load = Scenes.LoadAsync(StartupScenes.Loading);
        if (load is null)
        {
            yield break;
        }

        load.AllowActivation = false;
        yield return Wait.Seconds(Seconds);
        load.AllowActivation = true;
    }
}
