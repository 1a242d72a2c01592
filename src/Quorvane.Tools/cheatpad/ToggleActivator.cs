using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>Keeps <see cref="activationObject"/> shown exactly while the toggle on the same object is on.</summary>
public sealed class ToggleActivator : Behaviour
{
    private Toggle? subscribed;

    public SceneObject? activationObject { get; set; }

    protected override void Start() => Bind();

    /// <summary>Subscribes to the toggle (once) and applies its state.</summary>
    public void Bind()
    {
        if (subscribed is not null)
        {
            subscribed.ValueChanged -= OnValueChanged;
        }

        subscribed = Owner.GetComponent<Toggle>();
        if (subscribed is not null)
        {
            subscribed.ValueChanged += OnValueChanged;
            OnValueChanged(subscribed.IsOn);
        }
    }

    public void OnValueChanged(bool on) => activationObject?.SetActive(on);
}
