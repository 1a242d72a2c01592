using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Raises <see cref="onGestureAccepted"/> once per hold, a little over <see cref="gestureSecond"/> of unscaled
/// time after the hold began (the game's speed does not change it); letting go re-arms it.
/// </summary>
public abstract class BaseGestureDetector : Behaviour
{
    public float gestureSecond = 0.5f;

    public float gestureElapsed;

    public bool gestureAccepted;

    public event Action? onGestureAccepted;

    /// <summary>Whether this kind's gesture is held this frame.</summary>
    public abstract bool HasGestureInput();

    protected override void Update()
    {
        if (!HasGestureInput())
        {
            gestureAccepted = false;
            gestureElapsed = 0;
            return;
        }

        gestureElapsed += Time.UnscaledDelta;
        if (gestureAccepted)
        {
            return;
        }

        if (gestureElapsed > gestureSecond)
        {
            gestureAccepted = true;
            onGestureAccepted?.Invoke();
        }
    }
}
