using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The short notices of the main road: a sound on opening, every button by name, taps ignored while animating.</summary>
public abstract class NoticePopup : PopupHandler
{
    public override void OnWillEnter(object? param) => CVSoundHelper.Play("popup");

    public override void OnEscape()
    {
        if (!IsPlayingAnimation && ReferenceEquals(PopupManager.CurrentPopup, this))
        {
            ButtonAction("Button_Close");
        }
    }

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (IsPlayingAnimation || !ReferenceEquals(PopupManager.CurrentPopup, this))
        {
            return;
        }

        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    protected abstract void ButtonAction(string name);
}

/// <summary>Asks for a rating: "sure" from its yes button, "close" from every other way out.</summary>
public sealed partial class RatePopup : NoticePopup
{
    protected override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Sure":
                PopupManager.Close("sure");
                break;
            case "Button_Nothanks":
            case "Button_Close":
            case "curtain":
                PopupManager.Close("close");
                break;
        }
    }
}

/// <summary>Tells that a video could not be shown; every way out closes it with no result.</summary>
public sealed partial class NoWifiPopup : NoticePopup
{
    protected override void ButtonAction(string name)
    {
        if (name is "Button_Ok" or "Button_Close" or "curtain")
        {
            PopupManager.Close(null);
        }
    }
}
