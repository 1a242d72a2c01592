/*
 * Asks for confirmation before the application or a level is left. OnWillEnter hides both button
 * groups, then SetMain or SetPlay shows one and sets its texts, its loss icons and popupStep.
 * ButtonAction reads popupStep to decide whether a press on quit asks once more or closes the
 * popup. The scene fields come from Build and are used without null checks, so Build must run
 * first.
 */
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The confirmation before quitting the application (main variant) or giving up or restarting a level (play
/// variant), with what the player will lose. Closes with "close" or "quit".
/// </summary>
public sealed partial class QuitPopup : ShellPopup
{
    public const string RestartNormalText = "<size=34>Are you sure you want to\ngive up this round and start over?</size>";
    public const string QuitNormalText = "Are you sure you want to\nquit this round?";
    public const string RestartClassicText = "<size=42>Are you sure you want to\ngive up this round and\nstart over?</size>";
    public const string QuitClassicText = "<size=42>Are you sure you want to\ngive up this round?</size>";
    public const string LoseProgressText = "<size=42>If you quit now, you will\nlose your progress.</size>";

    public Text? textTitle;
    public SceneObject[] goRoots = [];
    public Text? textContent;
    public SceneObject? goHeart;
    public MedalRushObject? medalRushObject;
    public Text? textQuitButton;
    public List<Image> imageChangeUIs = new();
    public List<Text> textChangeUIs = new();
    /// <summary>
    /// At 1, the next press on quit only changes the text; at any other value it closes the popup.
    /// SetMain sets 1, SetPlay 0 for classic and 2 otherwise.
    /// </summary>
    public int popupStep = 1;
    public QuitPopupParam? quitPopupParam;

    /// <summary>The quit button of the main variant; <see cref="textQuitButton"/> is the play variant's.</summary>
    internal Text? mainQuitLabel;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        // Clears the group shown last time, since the same popup can be entered as either variant.
        foreach (var r in goRoots)
        {
            r.SetActive(false);
        }

        // Without a QuitPopupParam, null included, both groups stay hidden and the texts, colours
        // and popupStep are left as they were.
        if (param is not QuitPopupParam p)
        {
            return;
        }

        quitPopupParam = p;
        if (p.isPlay)
        {
            SetPlay(p.isRestart);
        }
        else
        {
            SetMain();
        }

        SetGameTypeColor(p.gameType);
    }

    public void SetGameTypeColor(GAME_TYPE gameType)
    {
        GameTypeImages.Apply(imageChangeUIs, gameType);
        // Prepend yields a new sequence, title first, then content, then the list; textChangeUIs
        // itself does not grow.
        Quorvane.SetGameTypeTexts(gameType, textChangeUIs.Prepend(textContent).Prepend(textTitle));
    }

    // Quitting the application always asks twice, whatever this popup showed before.
    private void SetMain()
    {
        popupStep = 1;
        textTitle!.Value = "Quit?";
        goRoots[0].SetActive(true);
        mainQuitLabel!.Value = "Quit";
        goHeart!.SetActive(false);
        medalRushObject!.IsShow(false);
        textContent!.Value = "<size=42>Are you sure you want to\nquit the game?</size>";
        ContentY(50);
    }

    private void SetPlay(bool isRestart)
    {
        textTitle!.Value = isRestart ? "Restart?" : "Quit?";
        goRoots[1].SetActive(true);
        textQuitButton!.Value = isRestart ? "Restart" : "Quit";
        // Classic mode shows neither heart nor medal, so the text moves down to 50 and the heart
        // and medal managers are not consulted.
        if (Quorvane.gameMode == GAME_MODE.CLASSIC)
        {
            popupStep = 0;
            goHeart!.SetActive(false);
            medalRushObject!.IsShow(false);
            ContentY(50);
            textContent!.Value = isRestart ? RestartClassicText : QuitClassicText;
            return;
        }

        popupStep = 2;
        var infinite = HeartManager.Instance.IsInfinityHeart();
        var step = MedalRushManager.Instance.Step;
        var medal = step > 0;
        // A heart is shown as the loss only when hearts are finite.
        goHeart!.SetActive(!infinite);
        medalRushObject!.IsShow(medal);
        if (medal)
        {
            medalRushObject.SetMedalIcon(false);
        }

        // Two icons share the row, one takes the middle. With finite hearts and a medal step of 2,
        // the heart goes to (-80, 5) at 0.8 and the medal to (80, 5); with step 0 the heart sits
        // alone at (0, 10), full size.
        Place(goHeart.Transform, medal ? new Vector2(-80, 5) : new Vector2(0, 10), medal ? 0.8f : 1f);
        Place(medalRushObject.Owner.Transform, infinite ? new Vector2(0, 10) : new Vector2(80, 5), 1f);
        // The text drops to 50 only when both icons are hidden; otherwise it stays at 130 to clear
        // them.
        ContentY(infinite && !medal ? 50 : 130);
        textContent!.Value = isRestart ? RestartNormalText : QuitNormalText;
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Close":
            case "curtain":
            case "Button_Cancel":
            case "Button_KeepPlaying":
                PopupManager.Close("close");
                break;
            case "Button_Quit":
                // The main variant enters at 1, so its first press shows the lose-progress text
                // and its second closes with "quit". The play variant never enters at 1 and closes
                // on the first press.
                if (popupStep == 1)
                {
                    popupStep = 2;
                    ContentY(50);
                    textContent!.Value = LoseProgressText;
                }
                else
                {
                    PopupManager.Close("quit");
                }

                break;
        }
    }

    /// <summary>
    /// Changes the height only and keeps the X that the layout gave.
    /// </summary>
    private void ContentY(float y)
    {
        var rt = (RectTransform)textContent!.Owner.Transform;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }

    private static void Place(Transform t, Vector2 at, float scale)
    {
        ((RectTransform)t).AnchoredPosition = at;
        t.LocalScale = new Vector3(scale, scale, 1f);
    }
}
