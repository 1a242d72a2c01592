/*
 * Polls the pointer and back key once per Update and republishes them as static events, then
 * builds a gesture reader on top. InputManager tracks a single press through buttonDown, so a drag
 * or release is reported only after its press. InputPatternManager subscribes in Start and
 * unsubscribes in OnDestroy; between press and release it collects grid digits into pattern, then
 * looks that text up in a static map of callbacks.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using K2VPlatform;
using Vane;
using VaneTime = Vane.Time;

namespace Corvella.Legacy.Widgets;

/// <summary>Turns touch 0 (the mouse on a desktop) into pointer events, and the back key (Escape) into an escape event with a 0.6 s guard.</summary>
public sealed class InputManager : SceneSingleton<InputManager>
{
    public static event Action<Vector3>? onMouseDown;
    public static event Action<Vector3>? onMouseUp;
    public static event Action<Vector3>? onMousePress;
    public static event Action<Vector3>? onMouseDrag;
    public static event Action? onEscape;

    public static float timeEscapeInterval = 0.6f;

    public bool buttonDown;
    public Vector3 mousePosition;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first back press passes the guard.
    /// </summary>
    public float timeEscape = float.NegativeInfinity;

    /// <summary>
    /// Starts the guard without raising the event: after a call at 10.0 s, a press at 10.5 is
    /// ignored and one at 10.7 goes through.
    /// </summary>
    public void ResetAndroidEscapeKeyState() => timeEscape = (float)VaneTime.UnscaledTime;

    protected override void Update()
    {
        // A zero time scale stops pointer and back-key handling alike; buttonDown keeps its value
        // meanwhile.
        if (VaneTime.Scale <= 0f)
        {
            return;
        }
        if (ToolkitInput.Touches is [var touch, ..])
        {
            var position = new Vector3(touch.Position, 0f);
            if (Input.PointerPressed && !buttonDown)
            {
                buttonDown = true;
                mousePosition = position;
                onMouseDown?.Invoke(position);
            }
            else if (Input.PointerReleased && buttonDown)
            {
                buttonDown = false;
                mousePosition = position;
                onMouseUp?.Invoke(position);
            }
            else if (Input.PointerHeld && buttonDown)
            {
                // onMousePress gets the position from the previous call and onMouseDrag the new
                // one, so mousePosition is updated between the two.
                var previous = mousePosition;
                onMousePress?.Invoke(previous);
                mousePosition = position;
                if (new Vector2(previous.X, previous.Y) != Input.PointerPosition)
                {
                    onMouseDrag?.Invoke(position);
                }
            }
        }
        var now = (float)VaneTime.UnscaledTime;
        if (Input.BackPressed && now - timeEscape > timeEscapeInterval)
        {
            // Only an accepted press restarts the guard; ignored ones do not extend it.
            timeEscape = now;
            onEscape?.Invoke();
        }
    }
}

/// <summary>Reads a finger path over a 3 × 3 grid of the screen as digits (1 bottom left .. 9 top right) and runs the action registered for it.</summary>
public sealed class InputPatternManager : SceneSingleton<InputPatternManager>
{
    /// <summary>
    /// Static, so registrations outlive any one instance.
    /// </summary>
    private static readonly Dictionary<string, Action> map = [];

    public Camera? viewCamera;
    public int patternIndex = -1;
    public string pattern = "";

    public static void RegisterPattern(string pattern, Action callback)
    {
        Corvella.Diagnostics.Debugger.Assert(!string.IsNullOrEmpty(pattern), "pattern is empty");
        Corvella.Diagnostics.Debugger.Assert(callback is not null, "callback is null");
        if (!string.IsNullOrEmpty(pattern) && callback is not null)
        {
            // The first callback registered for a pattern stays; a later one is ignored until the
            // first is unregistered.
            map.TryAdd(pattern, callback);
        }
    }

    public static void UnRegisterPattern(string pattern, Action callback)
    {
        Corvella.Diagnostics.Debugger.Assert(!string.IsNullOrEmpty(pattern), "pattern is empty");
        Corvella.Diagnostics.Debugger.Assert(callback is not null, "callback is null");
        // Removes the entry only for the callback that holds it, so a caller whose registration
        // was ignored cannot drop another's.
        if (!string.IsNullOrEmpty(pattern) && map.TryGetValue(pattern, out var held) && held == callback)
        {
            map.Remove(pattern);
        }
    }

    protected override void Start()
    {
        InputManager.onMouseDown += OnDown;
        InputManager.onMouseDrag += OnDrag;
        InputManager.onMouseUp += OnUp;
    }

    protected override void OnDestroy()
    {
        InputManager.onMouseDown -= OnDown;
        InputManager.onMouseDrag -= OnDrag;
        InputManager.onMouseUp -= OnUp;
        base.OnDestroy();
    }

    /// <summary>The grid digit under a screen position, or −1 between cells.</summary>
    public int PatternIndex(Vector3 screen)
    {
        var camera = viewCamera ?? Camera.Main;
        var world = camera.ScreenToWorld(new Vector2(screen.X, screen.Y));
        var dx = world.X - camera.Position.X;
        var dy = world.Y - camera.Position.Y;
        var a = camera.HalfWidth;
        var b = camera.HalfHeight;
        // Splits the view at a third of the half-extent on either side of the centre, giving −1, 0
        // or 1.
        static int Band(float d, float half) => d < -half / 3f ? -1 : d < half / 3f ? 0 : 1;
        var c = Band(dx, a);
        var r = Band(dy, b);
        var centre = new Vector2(2f * a * c / 3f, 2f * b * r / 3f);
        // A hit must also lie near the cell's centre, so that diagonal moves can slip between
        // neighbours. With a = 9 and b = 6, the top right centre is (6, 4) and the radius 1.5: (5,
        // 4) gives 1 + 3 + 5 = 9, while (3.5, 4) gives −1.
        return Vector2.Distance(new Vector2(dx, dy), centre) < (a + b) / 10f ? c + (3 * r) + 5 : -1;
    }

    private void OnDown(Vector3 position)
    {
        // A press between cells stores −1, which makes OnDrag and OnUp ignore the whole gesture.
        patternIndex = PatternIndex(position);
        if (patternIndex >= 0)
        {
            pattern = patternIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void OnDrag(Vector3 position)
    {
        if (patternIndex < 0)
        {
            return;
        }
        var index = PatternIndex(position);
        // Gaps leave patternIndex as it was, so a path of 1, gap, 1, 2 reads "12".
        if (index >= 0 && index != patternIndex)
        {
            pattern += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            patternIndex = index;
        }
    }

    private void OnUp(Vector3 position)
    {
        // The release must be over a cell, but its digit is not appended here; a plain tap on the
        // middle cell reads "5".
        if (patternIndex >= 0 && PatternIndex(position) >= 0 && map.TryGetValue(pattern, out var action))
        {
            action();
        }
    }
}
