using K2VModule.CommonLog;

namespace Corvella;

/// <summary>
/// The stand-in for every neighbour of play that is not installed: no tutorials, boosters, streaks or offers,
/// nothing charged, and no solver. Each answer is the one that keeps a level playable.
/// </summary>
public sealed class SafeHooks : NoPlayHelpers, IReadyBoosterManager, IMedalRushManager, IHeartManager, ILosingStreakManager,
    IStoreManager, IDontGiveUpInfo, ICoinBankInfo, IWeekendBundleInfo, IMasterOfChapterInfo, IProtectMedalRushInfo,
    IBallCollectionManager, ICheatManager, ICoffrelLogHelper
{
    /// <summary>Ball skins are offered from this progress level.</summary>
    public const int BallCollectionOpenLevel = 30;

    public int Step => 0;

    public IDontGiveUpInfo dontGiveUpInfo => this;

    public ICoinBankInfo coinBankInfo => this;

    public IWeekendBundleInfo weekendBundleInfo => this;

    public IMasterOfChapterInfo masterOfChapterInfo => this;

    public IProtectMedalRushInfo protectMedalRushInfo => this;

    public bool IsNewBalls { get; set; }

    public bool IsSelected() => false;

    public bool IsSelect(int boosterIndex) => false;

    public bool IsWinningStreaks() => false;

    public void UseHeart()
    {
    }

    public void InitPlayTime()
    {
    }

    public void AddInfinityHeart(int addMinutes, string? where)
    {
    }

    public bool IsShowExtraGiftPopup() => false;

    public void ShowExtraGiftPopup()
    {
    }

    public void GetExtraGiftPopup()
    {
    }

    public void GameOver(bool isQuit)
    {
    }

    public void SetBuyCount()
    {
    }

    public bool IsDontGiveUp(int continueCount) => false;

    public void GetCoin(int starCount)
    {
    }

    public bool IsShowPopup() => false;

    public void ShowPopup()
    {
    }

    public bool IsOpen() => Quorvane.ProgressLevel >= BallCollectionOpenLevel;

    public void CheckOpenPack()
    {
    }

    public bool CanCheatButton() => false;

    /// <summary>A coin use of the price, then an earn and a use of one item, in one transaction.</summary>
    public void SendLog(string where, string itemName, int cost)
    {
        var logger = new CoffrelTransactionLogger();
        logger.SendInventoryLog(CoffrelStatus.USE, where, "coin", cost);
        logger.SendInventoryLog(CoffrelStatus.EARN, where, itemName, 1);
        logger.SendInventoryLog(CoffrelStatus.USE, where, itemName, 1);
    }

    void IMedalRushManager.ClearLevel()
    {
    }

    void IMedalRushManager.GameOver()
    {
    }

    void ILosingStreakManager.ClearLevel()
    {
    }

    void IWeekendBundleInfo.ClearLevel()
    {
    }

    void IMasterOfChapterInfo.ClearLevel()
    {
    }

    void IProtectMedalRushInfo.GameOver()
    {
    }
}
