using System.Collections;
using Vane;

namespace Corvella;

/// <summary>The first scene: shows the splash for one second, then the loading scene.</summary>
public sealed partial class SplashHandler : Behaviour
{
    public const float Seconds = 1f;

    protected override void Start() => StartRoutine(Show());

    private static IEnumerator Show()
    {
        yield return Wait.Seconds(Seconds);
        Scenes.Load(StartupScenes.Loading);
    }
}
