namespace Vane.Tweening;

/// <summary>Runs every live tween once a frame.</summary>
internal static class TweenEngine
{
    internal static void Tick()
    {
    }
}
