/*
 * Shows one ball of a pack and turns taps on it into the info popup or a change of skin. Init
 * binds the tile to a pack and ball index and redraws it from the ball's record; the click
 * handlers look the ball up again through those stored indices, so Init has to run first. Choosing
 * a skin raises a static event, on which the open pack popup runs Init again for its tiles.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>One ball tile of a pack popup: its stars, its icon (dark while locked), how often it was won, and its use button.</summary>
public sealed partial class BallDataObject : Behaviour
{
    public Image? imageBg;
    public Transform? tsStar;
    public List<SceneObject> goStars { get; } = new();
    public Image? imageIcon;
    public SceneObject? goNew;
    public SceneObject? goLock;
    public SceneObject? goCount;
    public Text? textCount;
    public SceneObject? goSelect;
    public SceneObject? goUseButton;
    public int ballPackIndex;
    public int ballIndex;

    /// <summary>
    /// A static event outlives the scene, so an engine reset drops its subscribers.
    /// </summary>
    static BallDataObject() => Engine.Resetting += static () => action = null;

    /// <summary>Raised when a skin is chosen; an open pack popup redraws its tiles.</summary>
    public static event Action? action;

    public static void RaiseAction() => action?.Invoke();

    public void Init(int packIndex, int index)
    {
        ballPackIndex = packIndex;
        ballIndex = index;
        var balls = BallPackObject.Pack(packIndex)?.balls;
        var ball = balls is not null && index >= 0 && index < balls.Count ? balls[index] : null;
        // A tile past the end of the pack's balls hides itself, so a pack of four leaves the last
        // two of six tiles blank.
        Owner.SetActive(ball is not null);
        if (ball is null)
        {
            return;
        }

        // State 0 is locked (dark icon, padlock), 1 is owned with the "NEW" tag, and 2 is owned
        // with the times won shown unless the ball is selected.
        var s = ball.record.state;
        var owned = s > 0;
        var selected = BallCollectionManager.Instance.GetCurrBallName() == ball.name;
        imageBg?.SpriteName = selected ? "btn_ballselected" : "btn_ballselect";
        // Stars sit at -35, 0 and 35 and light from the left; for grade 2 the row shifts by 17.5,
        // so the visible pair lands at -17.5 and 17.5.
        tsStar?.LocalPosition = ball.grade == 2 ? new Vector3(17.5f, 140f, 0f) : new Vector3(0f, 140f, 0f);
        for (var i = 0; i < goStars.Count; i++)
        {
            goStars[i].SetActive(i < ball.grade);
        }

        BallPackObject.SetSprite(imageIcon, "img_" + ball.spriteName + (s == 0 ? "_off" : string.Empty));
        goNew?.SetActive(s == 1);
        goLock?.SetActive(s == 0);
        goCount?.SetActive(!selected && s == 2);
        textCount?.Value = ball.record.count.ToString(CultureInfo.InvariantCulture);
        goSelect?.SetActive(owned && selected);
        goUseButton?.SetActive(owned && !selected);
    }

    public void OnClickBallDataObject()
    {
        if (Ball is not { } ball || ball.record.state == 0)
        {
            return;
        }

        CVSoundHelper.Play("btn");
        PopupManager.Show("BallInfoPopup", new BallInfoPopupParam(ballPackIndex, ballIndex));
    }

    public void OnClickSelect()
    {
        CVSoundHelper.Play("btn");
        BallCollectionManager.Instance.UseBallSkin(ballPackIndex, ballIndex);
        // Raised after the skin is set, because the redraw asks the manager which ball is current.
        RaiseAction();
    }

    private Data.BallData? Ball =>
        BallPackObject.Pack(ballPackIndex)?.balls is { } balls && ballIndex >= 0 && ballIndex < balls.Count ? balls[ballIndex] : null;
}
