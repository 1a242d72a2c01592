/*
 * Works out what an item button displays from the bound ItemInfo, the player's progress level and
 * the wallet's count. Init binds an item, subscribes through WalletFollower and draws; wallet
 * events and re-enabling then redraw through ShowBadges. Disabling drops the subscription but
 * keeps info, so OnEnable can resume, whereas Release forgets both. The arrow hint is a separate
 * looping tween, started by ShowTutorial and stopped by CloseTutorial.
 */
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// An item button's badges: the price when the player owns none, the count when some, "Free" on the item's tutorial
/// level. Between <see cref="Init"/> and <see cref="Release"/>, while enabled, the badges follow the wallet's changes
/// of the item.
/// </summary>
public sealed class ItemButton : Behaviour
{
    public SceneObject? goCost;
    public Text? textCost;
    public SceneObject? goCount;
    public Text? textCount;
    public Image? imageEffect;
    public Image? imageArrow;
    public Image?[] imageChangeUIs = [];

    /// <summary>
    /// Null while no item is bound; OnEnable and OnItemChanged then do nothing.
    /// </summary>
    private ItemInfo? info;

    private readonly WalletFollower follower;

    public ItemButton() => follower = new WalletFollower(OnItemChanged);

    /// <summary>
    /// The instance id keeps the hints of several buttons apart, so killing one leaves the others
    /// running.
    /// </summary>
    private string TutorialId => Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "Item_Tutorial";

    /// <summary>The button hears the wallet's changes.</summary>
    public bool IsFollowing => follower.Followed is not null;

    public void Init(ItemInfo? itemInfo)
    {
        CloseTutorial();
        info = itemInfo;
        if (itemInfo is null)
        {
            Unfollow();
            return;
        }

        Follow();
        ShowBadges(itemInfo);
    }

    public void Release()
    {
        Unfollow();
        info = null;
        CloseTutorial();
        imageEffect?.Owner.SetActive(false);
    }

    private void ShowBadges(ItemInfo itemInfo)
    {
        // On the tutorial level the wallet is not read: "Free" shows whatever the player owns.
        if (itemInfo.tutorialLevel == Quorvane.ProgressLevel)
        {
            goCost?.SetActive(false);
            goCount?.SetActive(true);
            SetText(textCount, "<size=22>Free</size>");
            imageEffect?.Owner.SetActive(true);
            return;
        }

        // With a cost of 50, a count of 0 shows the price badge "50" and a count of 3 shows the
        // count badge "3"; the two badges are never on together.
        var n = follower.Wallet.GetItemCount(itemInfo.name);
        goCost?.SetActive(n <= 0);
        SetText(textCost, itemInfo.cost.ToString(CultureInfo.InvariantCulture));
        goCount?.SetActive(n > 0);
        SetText(textCount, string.Format(CultureInfo.InvariantCulture, "{0}", n));
        imageEffect?.Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (info is not null)
        {
            Follow();
            ShowBadges(info);
        }
    }

    protected override void OnDisable() => Unfollow();

    private void Follow()
    {
        // Init may run on a disabled button; it then only draws, and OnEnable subscribes later.
        if (IsActiveAndEnabled)
        {
            follower.Follow();
        }
    }

    private void Unfollow() => follower.Unfollow();

    private void OnItemChanged(string id)
    {
        // The event carries the id of whichever item changed, so other items' changes are ignored
        // here.
        if (info is { } item && id == item.name && !Owner.IsDestroyed)
        {
            ShowBadges(item);
        }
    }

    /// <summary>The arrow hint over the button after its item's tutorial.</summary>
    public void ShowTutorial()
    {
        if (imageArrow is null)
        {
            return;
        }

        Tween.Kill(TutorialId);
        imageArrow.Owner.SetActive(true);
        var arrow = imageArrow.RectTransform;
        arrow.AnchoredPosition = new Vector2(0f, 120f);
        // The button grows to 1.05 while the arrow drops from 120 to 100, then both run back, one
        // second per round trip until killed.
        Tween.Sequence()
            .Append(Transform.ScaleTo(1.05f, 0.5f))
            .Join(arrow.AnchorMoveYTo(100f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(TutorialId);
    }

    public void CloseTutorial()
    {
        if (imageArrow is null || !imageArrow.Owner.ActiveSelf)
        {
            return;
        }

        Tween.Kill(TutorialId);
        // Killing the tween can leave the button in mid-pulse, so its scale is put back by hand.
        Transform.LocalScale = Vector3.One;
        imageArrow.Owner.SetActive(false);
    }

    public void SetGameTypeColor(GAME_TYPE gameType) => GameTypeImages.Apply(imageChangeUIs, gameType);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
