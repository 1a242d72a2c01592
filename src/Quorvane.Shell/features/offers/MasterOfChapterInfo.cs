using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The offer that runs for 3 hours after each first clear completing a chapter of 20 levels.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "The store holds one offer; its state lives in the preference store.")]
public sealed class MasterOfChapterInfo : IMasterOfChapterInfo
{
    public const int chapterLevels = 20;
    public const int offerHours = 3;
    public const string masterOfChapterTimeKey = "MASTEROFCHAPTER_TIME";

    private const string Owner = "MasterOfChapterInfo";

    private readonly Func<Data.Root?> data;
    private Routine? timer;

    public MasterOfChapterInfo()
        : this(static () => Root.Data)
    {
    }

    public MasterOfChapterInfo(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The end of the running offer; reads as now when none runs.</summary>
    public DateTime MasterOfChapterTime
    {
        get
        {
            CheckStored();
            return CommonFunc.GetTime(masterOfChapterTimeKey, false);
        }

        private set => CommonFunc.SetTime(masterOfChapterTimeKey, value);
    }

    /// <summary>The chapter just completed.</summary>
    public int Index => MetaLevel.Index(data) / chapterLevels;

    /// <summary>Starts the expiry timer, once.</summary>
    public void Init() => timer ??= TaskManager.StartRoutine(MetaTime.EverySecond(Tick));

    /// <summary>The first-clear hook: a completed chapter starts an offer unless one runs.</summary>
    public void ClearLevel()
    {
        if (MetaLevel.Index(data) % chapterLevels == 0 && !IsMasterOfChapter())
        {
            MasterOfChapterTime = MetaTime.Now.AddHours(offerHours);
        }
    }

    public bool IsMasterOfChapter()
    {
        CheckStored();
        return Prefs.HasKey(masterOfChapterTimeKey);
    }

    public bool IsShowPopup() => MetaLevel.Index(data) % chapterLevels == 0 && IsMasterOfChapter();

    public void BuyMasterOfChapter() => Prefs.DeleteKey(masterOfChapterTimeKey);

    /// <summary>"hh:mm:ss" left, the hours counting whole days.</summary>
    public string GetLeftTimeString()
    {
        var left = MetaTime.Span(MetaTime.Now, MasterOfChapterTime);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (left.Days * 24) + left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>One tick of the expiry timer.</summary>
    internal void Tick()
    {
        if (IsMasterOfChapter() && MetaTime.Span(MasterOfChapterTime, MetaTime.Now).TotalSeconds >= 0)
        {
            Prefs.DeleteKey(masterOfChapterTimeKey);
        }
    }

    // An end that does not read is an offer of unknown length: it is over.
    private static void CheckStored()
    {
        if (FeaturePrefs.IsDamagedDate(masterOfChapterTimeKey))
        {
            FeaturePrefs.LogDamaged(Owner, masterOfChapterTimeKey, "no running offer");
            Prefs.DeleteKey(masterOfChapterTimeKey);
        }
    }
}
