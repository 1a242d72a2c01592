/*
 * Defines what a banner unit must offer and how a concrete one is made. Create runs the registered
 * factories, gives the unit its own listener and position, and returns null when no unit comes
 * back; the public state properties forward to the unit's Impl methods.
 */
using Corvella.Diagnostics;

namespace Corvella.Promotion;

/// <summary>A banner unit; the network implementation joins <see cref="CreateInstance"/> before the first scene.</summary>
public abstract class Banner
{
    /// <summary>Makes a unit from (network, on bottom, unit id, size); the last joined implementation answers.</summary>
    public static event Func<string, bool, string, AdSize, Banner?>? CreateInstance;

    public bool bannerOnBottom { get; set; } = true;

    public AdManagerCallbackListener admanagerCallback { get; protected set; } = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Each unit answers its own kind.")]
    public AdManager.AdType AdType => AdManager.AdType.BANNER;

    public bool IsVisible => IsVisibleImpl();

    public bool IsLoadable => IsLoadableImpl();

    public bool IsLoaded => IsLoadedImpl();

    public bool IsHidden => IsHiddenImpl();

    public static Banner? Create(string network, string key, AdSize size, bool onBottom)
    {
        // Every joined factory runs, and the result of the last one counts, even when it is null.
        var unit = CreateInstance?.Invoke(network, onBottom, key, size);
        if (unit is null)
        {
            Debugger.Assert(false, "Banner.Create Fail : UnknownType " + network);
            return null;
        }

        // Set after construction, so the listener and position given here win over what the unit's
        // constructor chose.
        unit.admanagerCallback = new AdManagerCallbackListener();
        unit.bannerOnBottom = onBottom;
        Debugger.Log(unit.GetType().Name + "] Banner.Create");
        return unit;
    }

    /// <summary>
    /// An event can be reset only inside its own class; clearing before registration keeps a
    /// repeated load from stacking factories.
    /// </summary>
    internal static void ClearFactories() => CreateInstance = null;

    public abstract void Reload();

    public abstract void Initialize();

    public abstract void Load(Action<bool>? callback);

    public abstract int GetBannerHeightInPixel();

    public abstract void Show();

    public abstract void Destroy();

    public abstract void Hide();

    public abstract bool IsVisibleImpl();

    public abstract bool IsLoadableImpl();

    public abstract bool IsLoadedImpl();

    public abstract bool IsHiddenImpl();
}
