using Vane;

namespace Corvella;

/// <summary>One pre-level aid: paid with an owned item of its name, or with coins at its price.</summary>
public sealed class ReadyBooster
{
    /// <summary>Boosters open at this level number; it is also the level where they are free and taught.</summary>
    public static int openLevel = 18;

    public ReadyBooster(string name, int cost)
    {
        this.name = name;
        this.cost = cost;
    }

    /// <summary>The booster's name, which is also its wallet item id.</summary>
    public string name { get; }

    /// <summary>Coins paid when no item is owned.</summary>
    public int cost { get; }

    /// <summary>Selected for the coming level; kept in memory only.</summary>
    public bool IsSelect { get; set; }

    public int Count => PlayPorts.Current.wallet.GetItemCount(name);

    /// <summary>The preference key of the timed unlimited use.</summary>
    public string InfinityTimeKey => name.ToUpperInvariant() + "_TIME";

    /// <summary>The end of the timed use; now when none is stored.</summary>
    public DateTime InfinityTime
    {
        get => CommonFunc.GetTime(InfinityTimeKey, false);
        set => CommonFunc.SetTime(InfinityTimeKey, value);
    }

    /// <summary>Locked below the open level unless an item is owned.</summary>
    public bool IsLock(int currLevel) => Count <= 0 && currLevel < openLevel;

    public bool IsInfinity() => Prefs.HasKey(InfinityTimeKey);

    /// <summary>The time left of the timed use: "mm:ss" under an hour, else "HH:mm:ss" counting days as hours.</summary>
    public string GetLeftTimeString()
    {
        var span = MetaTime.Span(MetaTime.Now, InfinityTime);
        return span < TimeSpan.FromHours(1) ? MetaTime.MinutesSeconds(span) : MetaTime.HoursMinutesSeconds(span);
    }
}
