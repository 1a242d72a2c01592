using System.Globalization;
using Vane.UI;

namespace Corvella;

/// <summary>The chapter offer's popup: titled with the chapter just completed, with the time left of the offer.</summary>
public sealed partial class MasterOfChapterPopup : CountdownOfferPopup
{
    private static readonly string[] Items = ["masterofchapter"];

    public Text? textTitle;

    protected override string Where => "iap_masterofchapter";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    private static MasterOfChapterInfo Info => StoreManager.Instance.masterOfChapterInfo;

    public override void Init()
    {
        base.Init();
        textTitle?.Value = string.Format(CultureInfo.InvariantCulture, "Master of chapter {0}", Info.Index);
    }

    protected override string LeftTime() => Info.GetLeftTimeString();
}
