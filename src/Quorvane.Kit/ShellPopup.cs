using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>
/// The popups' common idiom: every button reports its object to <see cref="OnButton"/>, which plays "btn" and
/// dispatches on the button's name; the back key acts as "Button_Close" only while this popup is on top, no popup
/// animation plays and the popup is not busy with an animation or a purchase of its own.
/// </summary>
public abstract class ShellPopup : PopupHandler
{
    /// <summary>Busy with an animation or a purchase of its own: taps and the back key are ignored.</summary>
    protected virtual bool IsBusy => false;

    public virtual void OnButton(SceneObject button)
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
        if (IsPlayingAnimation || IsBusy || !ReferenceEquals(PopupManager.CurrentPopup, this))
        {
            return;
        }

        ButtonAction("Button_Close");
    }

    public abstract void ButtonAction(string name);

    /// <summary>The sound button: effects and music each flip on their own; returns whether effects are on.</summary>
    protected static bool ToggleSound()
    {
        // Effects on with music off gives effects off with music on.
        var on = !CVSoundHelper.EnableSFX;
        CVSoundHelper.EnableSFX = on;
        CVSoundHelper.EnableBGM = !CVSoundHelper.EnableBGM;
        return on;
    }

    /// <summary>Closes this popup with <paramref name="result"/>, whether or not another one opened above it since.</summary>
    protected void CloseSelf(object? result = null)
    {
        // A change running now would drop the close; it runs once the change is done, while this popup is open.
        if (PopupManager.IsChanging)
        {
            CloseWhenSettled(result, FlowToken).Forget();
            return;
        }

        if (PopupManager.CurrentPopup == this)
        {
            PopupManager.Close(result);
        }
        else
        {
            PopupManager.CloseByName(GetName(), result);
        }
    }

    private async Task CloseWhenSettled(object? result, CancellationToken token)
    {
        await Frames.WaitUntil(static () => !PopupManager.IsChanging, token);
        CloseSelf(result);
    }
}
