using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>
/// The toolkit's touchable element: a collider that reports a press, a release and a click (press and release on
/// it) seen through a camera. Panels find their touchable parts by this component.
/// </summary>
public sealed class ToolkitUIItem : Behaviour
{
    private bool _pressed;

    /// <summary>The camera the item is seen through; the engine's main camera when unset.</summary>
    public Camera? viewCamera;

    public event Action<ToolkitUIItem>? OnDown;

    public event Action<ToolkitUIItem>? OnUp;

    public event Action<ToolkitUIItem>? OnClick;

    public bool IsPressed => _pressed;

    protected override void Start() => ToolkitHit.EnsureVolume(Owner);

    protected override void OnDisable() => _pressed = false;

    protected override void Update()
    {
        var camera = viewCamera ?? Camera.Main;
        if (!camera.Enabled)
        {
            return;
        }
        foreach (var touch in ToolkitInput.Touches)
        {
            if (touch.FingerId != 0)
            {
                continue;
            }
            if (touch.Phase == TouchPhase.Began && ToolkitHit.IsFrontmost(Owner, camera, touch.Position))
            {
                _pressed = true;
                OnDown?.Invoke(this);
            }
            else if (_pressed && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _pressed = false;
                OnUp?.Invoke(this);
                if (touch.Phase == TouchPhase.Ended && ToolkitHit.IsFrontmost(Owner, camera, touch.Position))
                {
                    OnClick?.Invoke(this);
                }
            }
        }
    }
}
