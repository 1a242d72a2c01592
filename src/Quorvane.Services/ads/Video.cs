using Corvella.Diagnostics;

namespace Corvella.Promotion;

/// <summary>A rewarded-video unit; the network implementation joins <see cref="CreateInstance"/> before the first scene.</summary>
public abstract class Video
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
    public static event Func<string, string, string[]?, Video?>? CreateInstance;

    /// <summary>The unit id, set by <see cref="Create"/>.</summary>
    public string zoneId { get; set; } = string.Empty;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Each unit answers its own kind.")]
    public AdManager.AdType AdType => AdManager.AdType.VIDEO;

    /// <summary>Made by the implementation's constructor.</summary>
    public AdManagerCallbackListener admanagerCallback { get; } = new();

    public bool IsLoaded => IsLoadedImpl();

    public bool IsLoadable => IsLoadableImpl();

    public bool IsAvailable => IsAvailableImpl();

    public static Video? Create(string network, string key, string[]? placementIds)
    {
        var unit = CreateInstance?.Invoke(network, key, placementIds);
        if (unit is null)
        {
            Debugger.Assert(false, "Video.Create Fail : UnknownType " + network);
            return null;
        }

        unit.zoneId = key;
        Debugger.Log(network + ":" + key + "] Video.Create Done");
        return unit;
    }

    internal static void ClearFactories() => CreateInstance = null;

    public abstract void Destroy();

    public abstract bool IsLoadedImpl();

    public abstract bool IsLoadableImpl();

    public abstract void Initialize();

    public abstract void Load(Action<bool>? onLoaded);

    public abstract void Show(string zone, Action? onShown, Action<bool>? onClosed);

    public abstract bool IsAvailableImpl();

    public abstract string GetNetworkAdapterName();
}
