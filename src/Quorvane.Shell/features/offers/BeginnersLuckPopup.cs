namespace Corvella;

/// <summary>The starter offer's popup: the page of the step on sale, sold through the offer frame.</summary>
public sealed partial class BeginnersLuckPopup : PagedOfferPopup
{
    private static readonly string[] Items = ["beginnersluck1", "beginnersluck2"];

    protected override string Where => "iap_beginnersluck";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    protected override int CurrentStep => StoreManager.Instance.beginnersLuckInfo.Step;
}
