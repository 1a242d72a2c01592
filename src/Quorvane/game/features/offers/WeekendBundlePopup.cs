namespace Corvella;

/// <summary>The weekend sale's popup, with the time left until Monday.</summary>
public sealed partial class WeekendBundlePopup : CountdownOfferPopup
{
    private static readonly string[] Items = ["weekendbundle"];

    protected override string Where => "iap_weekend";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    protected override string LeftTime() => StoreManager.Instance.weekendBundleInfo.GetLeftTimeString();
}
