/*
 * Turns an ad network's factory into interstitial units and sets the contract a unit fulfils.
 * Create asks the factories joined to CreateInstance for a unit and hands it back with its own
 * callback listener; callers then use the abstract members the network class fills in.
 */
using Corvella.Diagnostics;

namespace Corvella.Promotion;

/// <summary>An interstitial unit; the network implementation joins <see cref="CreateInstance"/> before the first scene.</summary>
public abstract class Interstitial
{
    public enum Status
    {
        None = 0,
        Init = 1,
        Loading = 2,
        Loaded = 3,
        Show = 4,
    }

    /// <summary>Makes a unit from (network, unit id, placement ids); the last joined implementation answers.</summary>
    public static event Func<string, string, string[]?, Interstitial?>? CreateInstance;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Each unit answers its own kind.")]
    public AdManager.AdType AdType => AdManager.AdType.INTERSTITIAL;

    public AdManagerCallbackListener admanagerCallback { get; protected set; } = new();

    public bool IsLoaded => IsLoadedImpl();

    public bool IsLoadable => IsLoadableImpl();

    public static Interstitial? Create(string network, string key, string[]? placementIds)
    {
        // Invoke runs each joined factory but keeps only the last one's result, so a null from the
        // last one counts as failure even if an earlier one made a unit.
        var unit = CreateInstance?.Invoke(network, key, placementIds);
        if (unit is null)
        {
            Debugger.Assert(false, "Interstitial.Create Fail : UnknownType " + network);
            return null;
        }

        // Replaces the listener made with the object, so handlers attached to the old one during
        // construction are no longer reached through this property.
        unit.admanagerCallback = new AdManagerCallbackListener();
        return unit;
    }

    internal static void ClearFactories() => CreateInstance = null;

    public abstract bool IsLoadedImpl();

    public abstract bool IsLoadableImpl();

    public abstract void Initialize();

    public abstract void Load(Action<bool>? onLoaded);

    public abstract void Show(string zone, Action? onShown, Action<bool>? onClosed);

    public abstract void Destroy();

    public abstract string GetNetworkAdapterName();
}
