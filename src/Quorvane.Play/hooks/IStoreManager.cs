namespace Corvella;

/// <summary>The holder of the offer objects and the purchase count.</summary>
public interface IStoreManager
{
    IDontGiveUpInfo dontGiveUpInfo { get; }

    ICoinBankInfo coinBankInfo { get; }

    IWeekendBundleInfo weekendBundleInfo { get; }

    IMasterOfChapterInfo masterOfChapterInfo { get; }

    IProtectMedalRushInfo protectMedalRushInfo { get; }

    /// <summary>Adds one to the stored purchase count.</summary>
    void SetBuyCount();
}
