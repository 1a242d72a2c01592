using System.Globalization;
using Vane;
using Vane.UI;

namespace Corvella.Consent;

/// <summary>
/// What the consent screens share: set-up once from the settings, shown and hidden by the consent object,
/// a start button with an inactive and an active look, links opened outside the game.
/// </summary>
public abstract class ConsentScreen : Behaviour
{
    /// <summary>The screen's end event as the consent object listens to it.</summary>
    internal event Action? Done;

    public Image? startButtonImage { get; set; }

    /// <summary>The start button's looks: index 0 inactive, index 1 active.</summary>
    public IReadOnlyList<string> buttonSprites { get; set; } = [ConsentArt.ButtonOff, ConsentArt.ButtonOn];

    public abstract void Initialize(CVConsentSetting setting);

    public virtual void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    protected void RaiseDone() => Done?.Invoke();

    protected void SetButtonLook(bool active)
    {
        var index = active ? 1 : 0;
        if (startButtonImage is not null && index < buttonSprites.Count)
        {
            startButtonImage.SpriteName = buttonSprites[index];
        }
    }

    /// <summary>Opens a page outside the game; an unset page is logged and nothing opens.</summary>
    protected static void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Consent: this link has no page set");
            return;
        }

        NativeInterface.OpenURL(url);
    }

    /// <summary>Fills the label's own text, used as a format string; a broken one keeps its text.</summary>
    protected static void Format(Text? label, params object[] args)
    {
        if (label is null)
        {
            return;
        }

        try
        {
            label.Value = string.Format(CultureInfo.InvariantCulture, label.Value, args);
        }
        catch (FormatException)
        {
            Log.Error("Consent: the text of " + label.Owner.Name + " is no format string, it is shown as written");
        }
    }
}
