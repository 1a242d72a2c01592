using Vane;

namespace K2VModule.CheatPad;

/// <summary>The gesture is held while the right mouse button is down.</summary>
public sealed class RightClickGestureDetector : BaseGestureDetector
{
    public override bool HasGestureInput() => Input.RightButtonHeld;
}
