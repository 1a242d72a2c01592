using Vane;

namespace K2VModule.CheatPad;

/// <summary>The gesture is held while more than <see cref="gestureTouchCount"/> fingers touch the screen.</summary>
public sealed class MultiTouchGestureDetector : BaseGestureDetector
{
    public int gestureTouchCount = 2;

    public override bool HasGestureInput() => Input.TouchCount > gestureTouchCount;
}
