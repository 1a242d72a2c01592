using Vane;

namespace Corvella;

/// <summary>Turns its object steadily, in degrees per second of game time.</summary>
public sealed class ShineRotate : Behaviour
{
    public float xSpeed;
    public float ySpeed;
    public float zSpeed;

    // Transforms here turn in the screen's plane only, so the x and y speeds have nothing to turn.
    protected override void Update() => Transform.LocalRotation += zSpeed * Time.Delta;
}
