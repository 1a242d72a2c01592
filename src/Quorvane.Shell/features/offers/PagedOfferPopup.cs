using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// An offer popup of one or more pages, one per step of its offer, each selling its own shop item: only the page of
/// the current step shows, its contents are read from the catalogue, and its coins fly from that page's coin heap.
/// </summary>
public abstract class PagedOfferPopup : OfferPopup
{
    public List<SceneObject> goSteps = new();
    public List<Transform> tsCoins = new();
    public List<Text> textPrices = new();

    /// <summary>The page shown in this opening.</summary>
    public int index;

    /// <summary>The step whose page opens; single-item offers have one page.</summary>
    protected virtual int CurrentStep => 0;

    protected override IEnumerable<Text> PriceLabels => textPrices;

    protected override Transform? CoinOrigin => index >= 0 && index < tsCoins.Count ? tsCoins[index] : null;

    public override void Init()
    {
        base.Init();
        index = CurrentStep;
        for (var i = 0; i < goSteps.Count; i++)
        {
            goSteps[i].SetActive(i == index);
            ShopContents.Fill(goSteps[i], i < ItemIds.Count ? ItemIds.ElementAt(i) : null);
        }
    }
}

/// <summary>A one-page offer with a countdown label that ticks once a second while the popup is open.</summary>
public abstract class CountdownOfferPopup : PagedOfferPopup
{
    public Text? textTime;
    public Routine? coTimer;

    /// <summary>The countdown's text now.</summary>
    protected abstract string LeftTime();

    public override void Init()
    {
        base.Init();
        coTimer ??= K2VPlatform.TaskManager.StartRoutine(MetaTime.EverySecond(() => textTime?.Value = LeftTime()));
    }

    public override void OnWillLeave()
    {
        coTimer?.Stop();
        coTimer = null;
    }
}
