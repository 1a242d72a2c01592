using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>
/// The popup idiom the feature and offer popups share: every button reports itself to <see cref="OnButton"/>, which
/// plays "btn" and dispatches on the button's name; a popup busy with an animation or a purchase ignores taps and
/// the back key, which otherwise acts as "Button_Close" while the popup is the current one.
/// </summary>
public abstract class FeaturePopup : PopupHandler
{
    /// <summary>Taps and the back key are ignored while this holds.</summary>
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

    public abstract void ButtonAction(string name);

    public override void OnEscape()
    {
        if (IsPlayingAnimation || IsBusy || PopupManager.CurrentPopup != this)
        {
            return;
        }

        ButtonAction("Button_Close");
    }

    /// <summary>Closes this popup with a null result, whether or not another one opened above it since.</summary>
    protected void CloseSelf()
    {
        if (PopupManager.CurrentPopup == this)
        {
            PopupManager.Close(null);
        }
        else
        {
            PopupManager.CloseByName(GetName(), null);
        }
    }
}
