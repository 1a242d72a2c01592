/*
 * Stands in for the managers around a level, so that a test can set their answers and read back
 * which hooks were called. Settable properties feed the query methods, while hooks such as
 * UseHeart append a line to the journal list handed to the constructor. That list belongs to the
 * caller, so entries written by others can fall between these and show the order across them. The
 * info properties return this same object, which brings their hooks into the same journal.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

/// <summary>The app shell's and the meta features' managers in one, writing every hook call to a shared journal.</summary>
internal sealed class FakeMeta : ITutorialManager, IReadyBoosterManager, IMedalRushManager, IHeartManager, ILosingStreakManager,
    IStoreManager, IDontGiveUpInfo, ICoinBankInfo, IWeekendBundleInfo, IMasterOfChapterInfo, IProtectMedalRushInfo,
    IBallCollectionManager
{
    private readonly List<string> _journal;

    public FakeMeta(List<string> journal) => _journal = journal;

    public bool[] Selected { get; } = new bool[4];

    public int MedalStep { get; set; }

    public bool ExtraGift { get; set; }

    public bool DontGiveUp { get; set; }

    public bool MasterPopup { get; set; }

    public HashSet<int> TutorialLevels { get; } = new();

    public bool isTutorial { get; set; }

    public bool isUseBoosterTutorial { get; set; }

    public bool canInput { get; set; }

    public int Step => MedalStep;

    public IDontGiveUpInfo dontGiveUpInfo => this;

    public ICoinBankInfo coinBankInfo => this;

    public IWeekendBundleInfo weekendBundleInfo => this;

    public IMasterOfChapterInfo masterOfChapterInfo => this;

    public IProtectMedalRushInfo protectMedalRushInfo => this;

    public bool IsNewBalls { get; set; }

    public bool CheckTutorial(int currLevel) => TutorialLevels.Contains(currLevel);

    public void ShowTutorial(int tutorialLevel)
    {
        // Taken out so that CheckTutorial stops answering yes for this level; level 1 is the one
        // whose tutorial leaves input open.
        TutorialLevels.Remove(tutorialLevel);
        isTutorial = true;
        canInput = tutorialLevel == 1;
        _journal.Add("Tutorial.Show:" + tutorialLevel);
    }

    /// <summary>The level number whose power-ball tutorial has not been shown yet, or 0.</summary>
    public int UseBoosterTutorialLevel { get; set; }

    /// <summary>
    /// Level numbers have to start at 1 here, since 0 marks no tutorial and would match a currLevel
    /// of 0.
    /// </summary>
    public bool CheckUseBoosterTutorial(int currLevel) => currLevel == UseBoosterTutorialLevel;

    /// <summary>
    /// Clears the level so that the check fails for it from then on, and writes nothing to the
    /// journal.
    /// </summary>
    public void ShowUseBoosterTutorial()
    {
        UseBoosterTutorialLevel = 0;
        isTutorial = true;
        isUseBoosterTutorial = true;
        canInput = false;
    }

    /// <summary>
    /// Resets the running state only; levels still waiting for a tutorial stay listed.
    /// </summary>
    public void Init() => Release();

    public void Release()
    {
        isTutorial = false;
        isUseBoosterTutorial = false;
        canInput = false;
    }

    public bool IsSelected() => Selected.Any(s => s);

    public bool IsSelect(int boosterIndex) => Selected[boosterIndex];

    public bool IsWinningStreaks() => MedalStep > 0;

    /// <summary>
    /// Implemented explicitly because four of the interfaces have a ClearLevel without arguments
    /// and each needs its own journal line.
    /// </summary>
    void IMedalRushManager.ClearLevel() => _journal.Add("MedalRush.ClearLevel");

    void IMedalRushManager.GameOver() => _journal.Add("MedalRush.GameOver");

    public void UseHeart() => _journal.Add("Heart.UseHeart");

    public void InitPlayTime() => _journal.Add("Heart.InitPlayTime");

    public void AddInfinityHeart(int addMinutes, string? where) => _journal.Add("Heart.AddInfinityHeart:" + addMinutes);

    public bool IsShowExtraGiftPopup() => ExtraGift;

    public void ShowExtraGiftPopup() => _journal.Add("LosingStreak.ShowExtraGiftPopup");

    public void GetExtraGiftPopup() => _journal.Add("LosingStreak.GetExtraGiftPopup");

    /// <summary>
    /// This overload with isQuit writes the losing streak's line; the GameOver methods without
    /// arguments belong to other interfaces.
    /// </summary>
    public void GameOver(bool isQuit) => _journal.Add("LosingStreak.GameOver:" + isQuit);

    void ILosingStreakManager.ClearLevel() => _journal.Add("LosingStreak.ClearLevel");

    public void SetBuyCount() => _journal.Add("Store.SetBuyCount");

    /// <summary>
    /// The count passed in is ignored; the test's flag alone decides.
    /// </summary>
    public bool IsDontGiveUp(int continueCount) => DontGiveUp;

    void IDontGiveUpInfo.ShowPopup() => _journal.Add("DontGiveUp.ShowPopup");

    public void GetCoin(int starCount) => _journal.Add("CoinBank.GetCoin:" + starCount);

    void IWeekendBundleInfo.ClearLevel() => _journal.Add("WeekendBundle.ClearLevel");

    void IMasterOfChapterInfo.ClearLevel() => _journal.Add("MasterOfChapter.ClearLevel");

    bool IMasterOfChapterInfo.IsShowPopup() => MasterPopup;

    void IProtectMedalRushInfo.GameOver() => _journal.Add("ProtectMedalRush.GameOver");

    bool IProtectMedalRushInfo.IsShowPopup() => false;

    void IProtectMedalRushInfo.ShowPopup() => _journal.Add("ProtectMedalRush.ShowPopup");

    public bool IsOpen() => false;

    public void CheckOpenPack() => _journal.Add("BallCollection.CheckOpenPack");
}
