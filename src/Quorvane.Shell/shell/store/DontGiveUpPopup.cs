using K2VModule.CommonLog;

namespace Corvella;

/// <summary>
/// The coin offer shown when a player short of coins gives up a level: the group of the offer's current step, sold
/// through the offer frame, counted as shown by the game itself.
/// </summary>
public sealed partial class DontGiveUpPopup : PagedOfferPopup
{
    protected override string Where => "iap_dontgiveup";

    protected override IReadOnlyCollection<string> ItemIds => DontGiveUpInfo.StepItems;

    protected override int CurrentStep => Info.Step;

    private static DontGiveUpInfo Info => StoreManager.Instance.dontGiveUpInfo;

    protected override ChanceInfoLogger NewChance() => new(Where, ChanceInfoLogger.How.START_EXPOSURE, true);
}
