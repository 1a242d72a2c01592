using K2VModule.Pivrane;
using K2VModule.CVSounds;
using Vane;

namespace Corvella;

/// <summary>
/// A popup of the ready road: every button reports to <see cref="OnButton"/>, which plays "btn" and acts by the
/// button's name; the back key acts as "Button_Close" while this popup is on top and not animating.
/// </summary>
public abstract class ShellPopup : PopupHandler
{
    public virtual void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public override void OnEscape()
    {
        if (!IsPlayingAnimation && ReferenceEquals(PopupManager.CurrentPopup, this))
        {
            ButtonAction("Button_Close");
        }
    }

    protected abstract void ButtonAction(string name);
}
