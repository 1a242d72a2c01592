using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>
/// Touches as the legacy modules read them. A desktop has no touch screen, so the mouse is touch 0: held or
/// just released it is one touch, otherwise there are none.
/// </summary>
public static class ToolkitInput
{
    private static Action? _onInputUpdate;
    private static SceneObject? _pump;

    static ToolkitInput() => Engine.Resetting += static () =>
    {
        _onInputUpdate = null;
        _pump = null;
    };

    /// <summary>Raised once a frame by the toolkit's input object, made when the first listener comes.</summary>
    public static event Action? OnInputUpdate
    {
        add
        {
            _onInputUpdate += value;
            if (_pump is null || _pump.IsDestroyed)
            {
                _pump = new SceneObject("ToolkitInput");
                _pump.KeepAcrossSceneLoads();
                _pump.AddComponent<Pump>();
            }
        }

        remove => _onInputUpdate -= value;
    }

    public static bool MultiTouchEnabled { get; set; } = true;

    public static void RaiseInputUpdate() => _onInputUpdate?.Invoke();

    public static IReadOnlyList<Touch> Touches
    {
        get
        {
            var position = Input.PointerPosition;
            if (Input.PointerPressed)
            {
                return [new Touch(0, TouchPhase.Began, position)];
            }
            if (Input.PointerReleased)
            {
                return [new Touch(0, TouchPhase.Ended, position)];
            }
            if (Input.PointerHeld)
            {
                return [new Touch(0, Input.PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position)];
            }
            return [];
        }
    }

    private sealed class Pump : Behaviour
    {
        protected override void Update() => RaiseInputUpdate();
    }
}
