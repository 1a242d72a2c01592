/*
 * Records per frame what the engine's input reports, so that a test can compare the order of
 * events and the pointer positions afterwards. Update tests press and release separately, so both
 * in one frame give "down" and then "up". A frame that counts as a press is not also recorded as
 * held.
 */
using System.Numerics;
using Vane;

namespace Quorvane.Desktop.Tests;

/// <summary>Writes down what the engine's input said in each Update.</summary>
internal sealed class PointerRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Null until the first press; a later press overwrites it.
    /// </summary>
    public Vector2? PressedAt { get; private set; }

    public Vector2? ReleasedAt { get; private set; }

    public List<Vector2> HeldAt { get; } = new();

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            PressedAt = Input.PointerPosition;
            Events.Add("down");
        }
        else if (Input.PointerHeld)
        {
            HeldAt.Add(Input.PointerPosition);
        }

        if (Input.PointerReleased)
        {
            ReleasedAt = Input.PointerPosition;
            Events.Add("up");
        }

        if (Input.RightPressed)
        {
            Events.Add("right");
        }

        if (Input.MiddlePressed)
        {
            Events.Add("middle");
        }

        if (Input.BackPressed)
        {
            Events.Add("back");
        }

        if (Input.KeyPressed(Key.A))
        {
            Events.Add("A");
        }

        if (Input.Typed.Length > 0)
        {
            Events.Add("typed:" + Input.Typed);
        }

        if (Input.Wheel != 0)
        {
            // The invariant culture keeps the text the same on each machine, such as "wheel:0.5".
            Events.Add("wheel:" + Input.Wheel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
