using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>A pooled tab button: its title, its toggle in the pad's group, and the view it shows.</summary>
public sealed class CheatPadTabView : Behaviour
{
    public Text? titleText { get; set; }

    public Toggle? toggle { get; set; }

    public ToggleActivator? toggleActivator { get; set; }

    public void Init(string title, SceneObject activatorTarget, ToggleGroup toggleGroup, bool isOn)
    {
        if (titleText is not null)
        {
            titleText.Value = title;
        }

        if (toggleActivator is not null)
        {
            toggleActivator.activationObject = activatorTarget;
        }

        if (toggle is not null)
        {
            toggle.Group = toggleGroup;
            toggle.IsOn = isOn;
        }

        toggleActivator?.Bind();
    }
}
