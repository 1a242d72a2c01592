/*
 * Ties a press to a tab move and gives the button its place in the row. A press raises the shared
 * event, then finds the swiper through the registry by type. When the current tab changes, the
 * swiper calls ToggleTabButton on its buttons, which sets position and width from the window's
 * width and the tab count.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.TabSwipers;

/// <summary>One tab button: pressed, it moves its swiper to its tab; laid out by the swiper on every move.</summary>
public abstract class TabButton : Behaviour
{
    /// <summary>Raised whenever any tab button is pressed.</summary>
    public static event Action<TabType>? OnClickTabButton;

    public int index { get; private set; }

    public TabSwiper? parentTabSwiper { get; private set; }

    public RectTransform? rectTransform { get; private set; }

    public abstract TabSwiperType TabSwiperType { get; }

    public abstract TabType TabType { get; }

    public virtual void OnClickTab()
    {
        // Raised before the move starts, and even if no swiper is registered for the type.
        OnClickTabButton?.Invoke(TabType);
        TabSwiper.GetTabSwiper(TabSwiperType)?.GoToTab(TabType, true).Forget();
    }

    public virtual void Initialize(int index, TabSwiper parentTabSwiper)
    {
        this.index = index;
        this.parentTabSwiper = parentTabSwiper;
        rectTransform = Transform as RectTransform;
    }

    /// <summary>
    /// The swiper passes true for playAnim even when the move itself is not animated; the base
    /// layout ignores it and applies at once.
    /// </summary>
    public virtual void ToggleTabButton(int activeButtonIndex, bool playAnim)
    {
        UpdateButtonPosition(activeButtonIndex, playAnim);
        UpdateButtonWidth(activeButtonIndex, playAnim);
    }

    protected virtual void UpdateButtonWidth(int activeButtonIndex, bool playAnim)
    {
        if (rectTransform is { } rt)
        {
            rt.SizeDelta = new Vector2(GetButtonWidth(activeButtonIndex), rt.SizeDelta.Y);
        }
    }

    protected virtual void UpdateButtonPosition(int activeButtonIndex, bool playAnim)
    {
        if (rectTransform is { } rt)
        {
            rt.AnchoredPosition = new Vector2(GetButtonPositionX(activeButtonIndex), 0f);
        }
    }

    protected virtual float GetButtonWidth(int activeButtonIndex) =>
        parentTabSwiper is { } s && s.ActiveTabCount > 0 ? s.TabSize.X / s.ActiveTabCount : 0f;

    /// <summary>
    /// At a window width of 1080 with 4 tabs each button is 270 wide, so index 2 sits at 540. This
    /// assumes equal widths: an override that widens the active button needs a matching one here.
    /// </summary>
    protected virtual float GetButtonPositionX(int activeButtonIndex) => GetButtonWidth(activeButtonIndex) * index;
}
