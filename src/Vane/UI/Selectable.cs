namespace Vane.UI;

/// <summary>A widget the player can operate; it refuses input when not interactable (itself or through a canvas group).</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, live, and every canvas group above allows interaction.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiTree.GroupsAllowInteraction(Owner);
}
