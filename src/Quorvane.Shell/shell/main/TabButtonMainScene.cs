/*
 * Lays out and animates one button of the main page's tab bar. A toggle reaches UpdateButtonWidth
 * and UpdateButtonPosition, which get their targets from the static Width and PositionX, fed with
 * the parent swiper's tab count and bar width. Each either writes its target at once or starts a
 * tween under its own id, after killing the tween that still runs under that id. Width and
 * PositionX must agree on the same active index, or the buttons overlap or leave gaps.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.TabSwipers;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>A button of the main page's tab bar: the active one is two units wide, the others share the rest.</summary>
public sealed class TabButtonMainScene : TabButton
{
    public const string SelectedSprite = "navibar_selected";
    public const string IdleSprite = "navibar_2";

    public string tabType = string.Empty;
    public Image? imageBg;
    public SceneObject? goOff;
    public SceneObject? goOn;
    public Button? button;
    public float animDuration = 0.2f;
    public Ease easeIn = Ease.OutBack;
    public Ease easeOut = Ease.OutQuad;
    public float ActiveButtonGrowth = 1f;

    public override TabSwiperType TabSwiperType => CustomTabSwiperType.MainPage;

    public override TabType TabType => MainPageTabType.FromName(tabType)!;

    /// <summary>
    /// The instance id keeps the buttons' tweens apart, and the suffix lets a size tween be killed
    /// without stopping the position tween.
    /// </summary>
    public string SizeTweenId => Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "_ButtonSizeAnim";

    public string PositionTweenId => Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "_ButtonPositionAnim";

    /// <summary>The width of button <paramref name="index"/> among <paramref name="count"/> on a bar <paramref name="barWidth"/> wide.</summary>
    public static float Width(int index, int active, int count, float barWidth)
    {
        // A lone button fills the bar; going on would divide by count - 1 = 0 for an inactive
        // index.
        if (count <= 1)
        {
            return barWidth;
        }

        // The bar is cut into count + 1 units because the active button takes two. With 4 buttons
        // on 1000: unit 200, active 400, the others (1000 - 400) / 3 = 200 each.
        var unit = barWidth / (count + 1);
        return index == active ? 2f * unit : (barWidth - (2f * unit)) / (count - 1);
    }

    /// <summary>The left edge of button <paramref name="index"/>: the widths of the buttons before it.</summary>
    public static float PositionX(int index, int active, int count, float barWidth)
    {
        var x = 0f;
        // With 4 buttons on 1000 and button 1 active, button 3 starts at 200 + 400 + 200 = 800.
        // Index 0 skips the loop and starts at 0.
        for (var i = 0; i < index; i++)
        {
            x += Width(i, active, count, barWidth);
        }

        return x;
    }

    public override void OnClickTab()
    {
        // A held tap must leave before the base call, so that it neither switches the tab nor
        // plays the sound.
        if (MainRoot.IsHoldingTaps)
        {
            return;
        }

        base.OnClickTab();
        CVSoundHelper.Play("btn");
    }

    public override void ToggleTabButton(int activeButtonIndex, bool playAnim)
    {
        base.ToggleTabButton(activeButtonIndex, playAnim);
        if (button is not null)
        {
            // The active tab's own button is switched off, so it can't be tapped again until
            // another tab becomes active.
            button.Interactable = index != activeButtonIndex;
        }
    }

    protected override void UpdateButtonWidth(int activeButtonIndex, bool playAnim)
    {
        // Kill comes first, on the instant path too; an older tween left running would overwrite
        // the size set below.
        Tween.Kill(SizeTweenId);
        var isActive = index == activeButtonIndex;
        if (imageBg is not null)
        {
            imageBg.SpriteName = isActive ? SelectedSprite : IdleSprite;
        }

        goOff?.SetActive(!isActive);
        goOn?.SetActive(isActive);
        // An idle button's goOn is hidden but still goes to 0.7, so that the next activation has
        // it grow from 0.7 to 1.
        var scale = isActive ? 1f : 0.7f;
        if (rectTransform is not { } rt)
        {
            return;
        }

        // Only the width changes; the height is carried over from the current size.
        var size = new Vector2(GetButtonWidth(activeButtonIndex), rt.SizeDelta.Y);
        if (!playAnim)
        {
            rt.SizeDelta = size;
            if (goOn is not null)
            {
                goOn.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }

            return;
        }

        var sequence = Tween.Sequence().Append(rt.SizeTo(size, animDuration).SetEase(isActive ? easeIn : easeOut));
        if (goOn is not null)
        {
            sequence.Join(goOn.Transform.ScaleTo(new Vector3(scale, scale, 1f), animDuration).SetEase(isActive ? easeIn : easeOut));
        }

        // Without this id the Kill at the start of the next update would not find the sequence.
        sequence.SetId(SizeTweenId);
    }

    protected override void UpdateButtonPosition(int activeButtonIndex, bool playAnim)
    {
        Tween.Kill(PositionTweenId);
        if (rectTransform is not { } rt)
        {
            return;
        }

        var target = new Vector2(GetButtonPositionX(activeButtonIndex), 0f);
        if (!playAnim)
        {
            rt.AnchoredPosition = target;
            return;
        }

        var ease = index == activeButtonIndex ? easeIn : easeOut;
        Tween.Sequence().Append(rt.AnchorMoveTo(target, animDuration).SetEase(ease)).SetId(PositionTweenId);
    }

    /// <summary>
    /// Without a parent swiper there is no bar to share, so the width, like the position below, is
    /// 0.
    /// </summary>
    protected override float GetButtonWidth(int activeButtonIndex) =>
        parentTabSwiper is { } s ? Width(index, activeButtonIndex, s.ActiveTabCount, s.TabSize.X) : 0f;

    protected override float GetButtonPositionX(int activeButtonIndex) =>
        parentTabSwiper is { } s ? PositionX(index, activeButtonIndex, s.ActiveTabCount, s.TabSize.X) : 0f;
}
