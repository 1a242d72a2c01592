namespace Corvella;

/// <summary>The move-up item: pulses on every touch.</summary>
public sealed class MoveUpBrickView : PulseBrickView
{
}
