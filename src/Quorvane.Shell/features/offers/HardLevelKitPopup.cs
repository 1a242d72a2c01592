namespace Corvella;

/// <summary>The hard-level kit's popup: the offer frame alone. Its gate never opens, so play never shows it.</summary>
public sealed partial class HardLevelKitPopup : PagedOfferPopup
{
    private static readonly string[] Items = ["hardlevelkit"];

    protected override string Where => "iap_hardlevelkit";

    protected override IReadOnlyCollection<string> ItemIds => Items;
}
