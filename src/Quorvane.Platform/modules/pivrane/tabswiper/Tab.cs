/*
 * Switches a tab's components in two stages as the swiper moves. Initialize gathers the two lists
 * and turns both off; OnWillLoad then turns on drawing before the tab slides in, and OnDidLoad
 * turns on input once a move to a different tab has settled. OnDidUnload turns both off for tabs
 * left behind. Subclasses can change what is gathered or how a component is switched.
 */
using Vane;
using Vane.UI;

namespace K2VModule.TabSwipers;

/// <summary>
/// One tab of a swiper. Its drawing (canvases) is on only while it is on screen or about to be, its input
/// (raycasters, scroll views) only while it is the current tab.
/// </summary>
public abstract class Tab : Behaviour
{
    public TabSwiper? parentTabSwiper { get; private set; }

    /// <summary>The drawing components.</summary>
    public List<Component>? onWillLoadComponents { get; protected set; }

    /// <summary>The input components.</summary>
    public List<Component>? onDidLoadComponents { get; protected set; }

    /// <summary>Set by the tab itself; the swiper does not use it.</summary>
    public bool IsVisible { get; protected set; }

    public abstract TabType TabType { get; }

    public virtual void Initialize(TabSwiper parentTabSwiper)
    {
        // The lists must be filled before they are toggled, or the components would keep their
        // earlier state. A repeated Initialize gathers them afresh.
        this.parentTabSwiper = parentTabSwiper;
        InitOnWillLoadComponents();
        InitOnDidLoadComponents();
        ToggleOnWillLoadComponents(false);
        ToggleOnDidLoadComponents(false);
    }

    public virtual void UnInitialize()
    {
    }

    public virtual void Refresh()
    {
    }

    /// <summary>
    /// May run again while the tab is already drawn, as a move calls it for each tab lying between
    /// the old and new one; overrides must bear repeats.
    /// </summary>
    public virtual void OnWillLoad() => ToggleOnWillLoadComponents(true);

    /// <summary>
    /// The swiper's GoToTab returns this result to its caller. Going to the tab that is already
    /// current does not call it.
    /// </summary>
    public virtual Task<bool> OnDidLoad()
    {
        ToggleOnDidLoadComponents(true);
        return Task.FromResult(true);
    }

    public virtual void OnDidUnload()
    {
        ToggleOnWillLoadComponents(false);
        ToggleOnDidLoadComponents(false);
    }

    public void ToggleOnWillLoadComponents(bool active) => Toggle(onWillLoadComponents, active);

    public void ToggleOnDidLoadComponents(bool active) => Toggle(onDidLoadComponents, active);

    protected virtual void InitOnWillLoadComponents() =>
        onWillLoadComponents = new List<Component>(Owner.GetComponentsInChildren<Canvas>());

    protected virtual void InitOnDidLoadComponents()
    {
        var list = new List<Component>(Owner.GetComponentsInChildren<GraphicRaycaster>());
        list.AddRange(Owner.GetComponentsInChildren<ScrollRect>());
        onDidLoadComponents = list;
    }

    protected virtual void ToggleComponent(Component component, bool active)
    {
        switch (component)
        {
            case Behaviour b:
                b.Enabled = active;
                break;
            case Collider c:
                c.Enabled = active;
                break;
            // An unsupported kind is logged and left as it is, and the loop in Toggle goes on;
            // override this method to handle more kinds.
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ToggleComponent: {0} is not supported", component?.GetType().Name));
                break;
        }
    }

    private void Toggle(List<Component>? list, bool active)
    {
        // The TabInfo constructor calls OnDidUnload before Initialize has filled the lists, so
        // null is a normal case here.
        if (list is null)
        {
            return;
        }

        foreach (var c in list)
        {
            ToggleComponent(c, active);
        }
    }
}
