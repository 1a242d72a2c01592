using System.Collections;
using System.Globalization;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The hearts on the main page: the count and the time to the next heart, or the infinite icon with its time left,
/// redrawn every second between <see cref="Init"/> and <see cref="Release"/>, and at once when the hearts change,
/// the count counting briefly to its new value.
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

    private const float ChangeSeconds = 0.4f;

    private Routine? refresh;

    // The hearts listened to: a reset makes a new one, and the one listened to is the one left.
    private IHeartCount? followed;
    private Tween? counting;
    private int shownCount;

    // Asked each time: a reset makes a new set of hearts, and the bar shows the one there is.
    private Func<IHeartCount>? source;

    private IHeartCount Hearts => source?.Invoke() ?? throw new InvalidOperationException("HeartBar: built without its hearts");

    /// <summary>Whether the bar hears the hearts' changes: while it refreshes.</summary>
    public bool IsFollowing => followed is not null;

    /// <summary>Starts the refresh unless it runs.</summary>
    public void Init()
    {
        if (IsRefreshing)
        {
            return;
        }

        StopCounting();
        shownCount = Hearts.HeartCount;
        followed = Hearts;
        followed.HeartChanged += OnHeartChanged;
        refresh = StartRoutine(Refresh());
    }

    /// <summary>Stops the refresh; the bar keeps what it last drew.</summary>
    public void Release()
    {
        refresh?.Stop();
        refresh = null;
        if (followed is { } hearts)
        {
            hearts.HeartChanged -= OnHeartChanged;
            followed = null;
        }

        StopCounting();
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
            SetValue(textHeart, ShownCount.ToString(CultureInfo.InvariantCulture));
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

    // A count under way shows its way to the new count; otherwise the count held, remembered as the one shown.
    private int ShownCount => IsCounting ? shownCount : shownCount = Hearts.HeartCount;

    private void OnHeartChanged()
    {
        var count = Hearts.HeartCount;
        StopCounting();
        if (shownCount != count)
        {
            counting = Tween.To(() => shownCount, v =>
            {
                shownCount = v;
                SetText();
            }, count, ChangeSeconds).SetTarget(this);
        }

        SetText();
        SetIcon();
    }

    private bool IsCounting => counting is { } c && c.IsActive() && !c.IsComplete();

    private void StopCounting()
    {
        counting?.Kill();
        counting = null;
    }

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
