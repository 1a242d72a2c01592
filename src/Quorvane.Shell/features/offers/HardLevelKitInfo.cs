/*
 * Keeps the kit's state in the preference store and answers whether its popup may show. The popup
 * check asks the gate delegate given at construction, which the shorter constructors fix to false,
 * while the kit's own check is false whatever that gate says. Showing the popup records the level
 * index and a time; buying records only the moment of purchase.
 */
using System.Diagnostics.CodeAnalysis;
using Vane;

namespace Corvella;

/// <summary>The hard-level kit: its state and purchase are kept, but its gate never opens, so it is never offered.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one offer; its state lives in the preference store.")]
public sealed class HardLevelKitInfo
{
    public const int popupMinutes = 15;
    public const string lastOpenLevelIndexKey = "HARDLEVELKIT_LAST_OPEN_LEVEL_INDEX";
    public const string popupOpenTimeKey = "HARDLEVELKIT_POPUP_OPEN_TIME";
    public const string hardLevelKitTimeKey = "HARDLEVELKIT_TIME";

    private readonly Func<Data.Root?> data;
    private readonly Func<bool> isOffered;

    public HardLevelKitInfo()
        : this(static () => Root.Data)
    {
    }

    public HardLevelKitInfo(Func<Data.Root?> data)
        : this(data, static () => false)
    {
    }

    /// <summary>An offer whose gate is <paramref name="isOffered"/> (a check that needs it due).</summary>
    public HardLevelKitInfo(Func<Data.Root?> data, Func<bool> isOffered)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.isOffered = isOffered ?? throw new ArgumentNullException(nameof(isOffered));
    }

    /// <summary>
    /// Reads -1 until the first showing stores an index.
    /// </summary>
    public int LastOpenLevelIndex
    {
        get => Prefs.GetInt(lastOpenLevelIndexKey, -1);
        private set => Prefs.SetInt(lastOpenLevelIndexKey, value);
    }

    /// <summary>
    /// Holds the time 15 minutes after the last showing, not the showing itself: shown at 10:00, it
    /// stores 10:15.
    /// </summary>
    public DateTime PopupOpenTime
    {
        get => CommonFunc.GetTime(popupOpenTimeKey, true);
        private set => CommonFunc.SetTime(popupOpenTimeKey, value);
    }

    /// <summary>
    /// Written only by a purchase; before one, it reads as the smallest date.
    /// </summary>
    public DateTime HardLevelKitTime
    {
        get => CommonFunc.GetTime(hardLevelKitTimeKey, true);
        private set => CommonFunc.SetTime(hardLevelKitTimeKey, value);
    }

    public bool IsHardLevelKit() => false;

    public bool IsShowPopup() => isOffered();

    public void ShowPopup()
    {
        LastOpenLevelIndex = MetaLevel.Index(data);
        PopupOpenTime = MetaTime.Now.AddMinutes(popupMinutes);
    }

    public void BuyHardLevelKit() => HardLevelKitTime = MetaTime.Now;
}
