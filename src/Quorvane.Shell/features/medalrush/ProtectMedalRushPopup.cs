namespace Corvella;

/// <summary>
/// The offer to buy back a lost gold medal. It sells through the offer frame without a coin bar or a fly-in, and its
/// buttons stay live while a purchase runs. Its gate is off, so play never opens it.
/// </summary>
public sealed partial class ProtectMedalRushPopup : OfferPopup
{
    public const string ItemId = "protectmedalrush";

    private static readonly string[] Items = [ItemId];

    protected override string Where => "iap_protectmedalrush";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    protected override bool GuardsPurchase => false;

    protected override Vane.Transform? CoinOrigin => null;
}
