using Vane;

namespace Corvella;

/// <summary>The weekend sale's popup, with the time left until Monday.</summary>
public sealed partial class WeekendBundlePopup : CountdownOfferPopup
{
    public const string ItemId = "weekendbundle";

    private static readonly string[] Items = [ItemId];

    protected override string Where => "iap_weekend";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    protected override string LeftTime() => StoreManager.Instance.weekendBundleInfo.GetLeftTimeString();

    public override void ButtonAction(string name)
    {
        if (name == ItemId && !StoreManager.Instance.weekendBundleInfo.IsWeekendBundle())
        {
            // Left open past Monday 00:00: the sale has ended, so the tap starts no purchase and the popup goes.
            Log.Warning("WeekendBundlePopup: the sale has ended; no purchase started");
            CloseSelf();
            return;
        }

        base.ButtonAction(name);
    }
}
