using System.Collections;
using System.Globalization;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The hearts on the main page: the count and the time to the next heart, or the infinite icon with its time left,
/// redrawn every second between <see cref="Init"/> and <see cref="Release"/>.
/// </summary>
public sealed partial class HeartBar : Behaviour
{
    public Button? button { get; set; }

    public Text? textHeart { get; set; }

    public Text? textTime { get; set; }

    public Image? imageInfinity { get; set; }

    public Text? textInfinityTime { get; set; }

    public Image? imagePlus { get; set; }

    public bool IsRefreshing => refresh is { IsRunning: true };

    private Routine? refresh;

    private static HeartManager Hearts => HeartManager.Instance;

    /// <summary>Starts the refresh unless it runs.</summary>
    public void Init()
    {
        if (!IsRefreshing)
        {
            refresh = StartRoutine(Refresh());
        }
    }

    public void Release()
    {
        refresh?.Stop();
        refresh = null;
    }

    public void SetText()
    {
        var infinite = Hearts.IsInfinityHeart();
        SetShown(textHeart, !infinite);
        SetShown(textTime, !infinite);
        SetShown(imageInfinity, infinite);
        SetShown(textInfinityTime, infinite);
        var time = Hearts.GetLeftTimeString();
        if (infinite)
        {
            SetValue(textInfinityTime, time);
        }
        else
        {
            SetValue(textHeart, Hearts.HeartCount.ToString(CultureInfo.InvariantCulture));
            SetValue(textTime, time);
        }
    }

    /// <summary>The bar takes taps, and shows its + mark, only while hearts can be bought.</summary>
    public void SetIcon()
    {
        var canRefill = !Hearts.IsFullHeart() && !Hearts.IsInfinityHeart();
        if (button is not null)
        {
            button.Interactable = canRefill;
        }

        SetShown(imagePlus, canRefill);
    }

    protected override void OnDisable() => Release();

    private IEnumerator Refresh()
    {
        while (true)
        {
            SetText();
            SetIcon();
            yield return Wait.Seconds(1);
        }
    }

    private static void SetShown(Component? component, bool shown) => component?.Owner.SetActive(shown);

    private static void SetValue(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
