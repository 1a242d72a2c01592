using K2VModule.Pivrane;
using Vane;

namespace Corvella.StandIns;

/// <summary>
/// Holds the game's back key while an outside party's full-screen view shows (an ad, a system dialog), as such a
/// view does on a phone: the back key is the view's own, it runs <see cref="OnBack"/> and never the screen's below.
/// </summary>
public sealed class OutsideScreenBackKey : Behaviour
{
    private EscapeButtonHandler? _held;

    public Action? OnBack { get; set; }

    protected override void OnEnable()
    {
        _held = SceneObject.FindObjectOfType<EscapeButtonHandler>();
        _held?.Lock();
    }

    protected override void OnDisable()
    {
        if (_held is not null)
        {
            _held.Unlock();
            _held = null;
        }
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            OnBack?.Invoke();
        }
    }
}
