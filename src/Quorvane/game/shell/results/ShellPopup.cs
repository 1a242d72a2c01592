using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella.Results;

/// <summary>
/// The popups' common idiom: every button reports its object, plays "btn" and is dispatched by name; the back
/// key acts as the close button only while this popup is on top, no popup animation plays and the popup is
/// not busy with its own animation.
/// </summary>
public abstract class ShellPopup : PopupHandler
{
    /// <summary>Busy with an animation of its own: taps and the back key are ignored.</summary>
    protected virtual bool IsBusy => false;

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (IsBusy)
        {
            return;
        }

        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public override void OnEscape()
    {
        if (IsPlayingAnimation || !ReferenceEquals(PopupManager.CurrentPopup, this) || IsBusy)
        {
            return;
        }

        ButtonAction("Button_Close");
    }

    public abstract void ButtonAction(string name);

    /// <summary>Effects and music follow one switch: both go the opposite way of the effects.</summary>
    protected static bool ToggleSound()
    {
        // Each switch flips on its own, so effects on with music off gives effects off with music on.
        var on = !CVSoundHelper.EnableSFX;
        CVSoundHelper.EnableSFX = on;
        CVSoundHelper.EnableBGM = !CVSoundHelper.EnableBGM;
        return on;
    }
}
