/*
 * Builds the ready popup's object tree in code and fills the fields that the behaviour half of
 * ReadyPopup works with. Build makes the shared frame first, then adds the preview, the marks, the
 * booster row, the two start buttons and the tutorial card, with the popup's OnButton as the click
 * handler. Later siblings draw over earlier ones, so the order of these steps is also the drawing
 * order. Texts and icons set here are starting values; Init decides on each opening what is shown.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class ReadyPopup
{
    public const string TemplateName = "ReadyPopup";

    /// <summary>The preview's bottom edge sits just below the screen's middle, where the bricks start.</summary>
    public const float PreviewBottom = -7.5f;

    /// <summary>How far below the panel's top the HARD badge, the heart and the medal sit: clear of the ribbon and the preview.</summary>
    public const float MarkDepth = 92f;

    /// <summary>
    /// At 600 high with its bottom edge at -7.5, the preview is centred at -7.5 + 300 = 292.5 and
    /// its top edge lies at 292.5.5 + 0 above that centre's lower half, that is 592.5 above the
    /// panel's middle.
    /// </summary>
    private static readonly Vector2 PreviewSize = new(860f, 600f);

    public static SceneObject Build(SceneObject? parent)
    {
        // Popup adds the component and creates the Ribbon and Title children, so the two lookups
        // below depend on those exact names and throw if either is renamed in ShellLayout.
        var root = ShellLayout.Popup<ReadyPopup>(parent, TemplateName, 960, 1560, "Level 1", true, out var popup, out var panel);
        popup.textLevel = panel.Object.FindChild("Ribbon/Title")!.GetComponent<Text>();
        popup.imageChangeUIs.Add(panel.Object.FindChild("Ribbon")!.GetComponent<Image>());

        BuildPreview(panel, popup);

        // The marks of the level sit between the ribbon and the preview, and after the preview so nothing covers them.
        var hard = panel.Child("HardMark").Anchor(0f, 1f).At(140, -MarkDepth).Size(170, 66).Image(ReadyArt.Hard, ImageType.Sliced);
        ShellLayout.Line(hard, "Label", 0, 0, 170, 66, "HARD", ShellLayout.Small);
        popup.goHardLevel = hard.Object;
        popup.medalRushObject = MedalRushObject.Build(panel.Child("Medal").Anchor(1f, 1f).At(-130, -MarkDepth).Size(0, 0), "MedalRushObject", 0, 0, 1f);
        var heart = panel.Child("HeartLost").Anchor(0.5f, 1f).At(0, -MarkDepth).Size(300, 90);
        heart.Child("Heart").At(-50, 0).Size(84, 78).Image(ReadyArt.Heart);
        ShellLayout.Line(heart, "Minus", 60, 0, 120, 80, "-1", ShellLayout.Title);
        popup.goHeart = heart.Object;

        BuildBoosters(panel, popup);
        // ShowToast shows this text without rewriting it, so the level number in it is not tied to
        // the rule IsLock applies and has to be kept in step by hand.
        popup.textToast = ShellLayout.Line(panel, "Toast", 0, -300, 860, 60, "Boosters open at level 18!", ShellLayout.Body);

        var play = panel.Child("PlayGroup").At(0, -560).Size(600, 180);
        ShellLayout.Button(play, "Button_Play", 0, 0, 580, 170, ReadyArt.ButtonGold, "Play", popup.OnButton);
        // Slot 0 is Play and slot 1 is Retry. Both groups sit at the same place, and Init
        // activates one of them depending on whether the popup opened after a loss.
        popup.goButtons[0] = play.Object;
        var retry = panel.Child("RetryGroup").At(0, -560).Size(600, 180);
        ShellLayout.Button(retry, "Button_Retry", 0, 0, 580, 170, ReadyArt.ButtonGreen, "Retry", popup.OnButton);
        popup.goButtons[1] = retry.Object;

        // Added last so it draws over the preview, and it takes raycasts so touches on the card do
        // not reach the scroll view. It spans 0 to 600 in height, which leaves the booster row
        // below it, with its top at -25, free to tap.
        var tutorial = panel.Child("BoosterTutorial").At(0, 300).Size(860, 600).Image(ReadyArt.Panel, ImageType.Sliced, raycast: true);
        ShellLayout.Line(tutorial, "Text", 0, 90, 760, 260, "Boosters are <color=#F8B939>free</color> on this level!\nPick any to try it.", ShellLayout.Body);
        ShellLayout.Button(tutorial, "Button_Tutorial_Ok", 0, -170, 360, 130, ReadyArt.ButtonGold, "OK", popup.OnButton);
        popup.goTutorial = tutorial.Object;
        return root.Object;
    }

    /// <summary>
    /// Makes a masked, vertical-only scroll view. The content is as wide as the view and is
    /// anchored and pivoted at its bottom edge, so when SortScrollView sets its height it grows
    /// upwards and the lowest bricks stay in place. ViewRoot is a zero-size point at the bottom
    /// centre that the bricks are placed under.
    /// </summary>
    private static void BuildPreview(Layout panel, ReadyPopup popup)
    {
        // The panel is centred on the screen, so its local heights are the screen's.
        var view = panel.Child("ScrollView").At(0, PreviewBottom + (PreviewSize.Y / 2f)).Size(PreviewSize).Image(ReadyArt.Inset, ImageType.Sliced, raycast: true)
            .Add<RectMask>(out var mask).Add<ScrollRect>(out var scroll);
        mask.ShowMaskGraphic = true;
        var content = view.Child("Content");
        var rt = content.Rect;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = Vector2.Zero;
        scroll.Viewport = view.Rect;
        scroll.Content = rt;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var viewRoot = content.Child("ViewRoot").Anchor(0.5f, 0f).Size(0, 0);
        popup.scrollView = scroll;
        popup.viewRoot = viewRoot.Rect;
    }

    /// <summary>
    /// Lays four 200-wide slots 220 apart: the boosters at -330, -110 and 110, then the video at
    /// 330. The row's 880 width holds them with 10 to spare at each end.
    /// </summary>
    private static void BuildBoosters(Layout panel, ReadyPopup popup)
    {
        string[] icons = ["brick_rocket_l", "brick_thunder_l", "brick_bomb_l"];
        var row = panel.Child("Boosters").At(0, -130).Size(880, 210);
        for (var i = 0; i < icons.Length; i++)
        {
            // The digit at the end of the name is one-based, and ButtonAction turns it back into
            // the booster index, so the names and that parsing must change together.
            var slot = row.Child("Button_ReadyBooster_" + (i + 1)).At(-330 + (220 * i), 0).Size(200, 200)
                .Image(null, out var hit, raycast: true).Button(popup.OnButton, 0.93f).Add<ReadyBoosterWidget>(out var widget);
            // The slot's own image is there to catch touches; it is fully transparent, and the
            // visible face comes from the Bg and SelectBg children.
            hit.Color = new Color(0f, 0f, 0f, 0f);
            slot.Child("Bg").Stretch().Image(ReadyArt.Slot, out var bg, ImageType.Sliced);
            slot.Child("SelectBg").Stretch().Image(ReadyArt.SlotSelect, out var selectBg, ImageType.Sliced);
            slot.Child("Icon").At(0, 14).Size(116, 116).Image(icons[i], out var icon);
            widget.goLock = slot.Child("Lock").At(0, 14).Size(96, 96).Image(ReadyArt.Lock).Object;
            var cost = slot.Child("Cost").At(0, -78).Size(170, 58).Image(ReadyArt.Pill, ImageType.Sliced);
            cost.Child("Coin").At(-52, 0).Size(46, 46).Image(ReadyArt.Coin, out var coin);
            widget.textCost = ShellLayout.Line(cost, "Price", 22, 0, 110, 56, "0", ShellLayout.Small);
            // The count pill takes the same spot as the cost pill, so the widget receives both as
            // separate objects.
            var count = slot.Child("Count").At(0, -78).Size(170, 58).Image(ReadyArt.Pill, ImageType.Sliced);
            widget.textCount = ShellLayout.Line(count, "Count", 0, 0, 160, 56, "0", ShellLayout.Small);
            widget.goSelect = slot.Child("Select").At(70, 70).Size(70, 70).Image(ReadyArt.Check).Object;
            (widget.imageBg, widget.imageSelectBg, widget.imageIcon, widget.imageCostIcon) = (bg, selectBg, icon, coin);
            widget.goCost = cost.Object;
            widget.goCount = count.Object;
            // The position in this list is the booster index that Init and SetReadyBooster use, so
            // slots must be added in that order.
            popup.readyBoosterWidgets.Add(widget);
        }

        var video = row.Child("Button_Video").At(330, 0).Size(200, 200).Image(ReadyArt.Slot, ImageType.Sliced, raycast: true).Button(popup.OnButton, 0.93f);
        video.Child("Ball").At(-20, 20).Size(90, 90).Image(ReadyArt.AddBall);
        ShellLayout.Line(video, "Plus", 48, 20, 100, 70, "+5", ShellLayout.Title);
        // SetVideoButton shows icon 0 until the video has paid out and icon 1 afterwards.
        popup.goVideoIcons[0] = video.Child("VideoIcon").At(0, -70).Size(76, 76).Image(ReadyArt.Video).Object;
        popup.goVideoIcons[1] = video.Child("VideoDone").At(0, -70).Size(76, 76).Image(ReadyArt.VideoDone).Object;
    }
}
