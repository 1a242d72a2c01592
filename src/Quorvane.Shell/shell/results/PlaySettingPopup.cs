/*
 * Animates the play screen's settings row and turns presses into a closing result. OnWillEnter
 * puts every button at HiddenX and slides it to its ShownX place; OnWillLeave slides them back.
 * Sound toggles in place, while the other buttons close the popup with a string for the caller to
 * act on.
 */
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella.Results;

/// <summary>
/// The play screen's settings: a row of buttons that slides out from under the settings button (sound, restart,
/// quit). Closes with "close", "restart" or "quit".
/// </summary>
public sealed partial class PlaySettingPopup : ShellPopup
{
    /// <summary>
    /// One 90-unit step left of the first button: ShownX(0) is -215, so the hidden place is -305.
    /// The layout puts the close button there too.
    /// </summary>
    public const float HiddenX = -305f;
    public const float RowY = -65f;

    public SceneObject? goSfxOff;
    public SceneObject[] goButtons = [];
    public List<Image> imageChangeUIs = new();

    /// <summary>Where button <paramref name="index"/> rests once slid out.</summary>
    public static float ShownX(int index) => (90f * index) - 215f;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        goSfxOff!.SetActive(!CVSoundHelper.EnableSFX);
        for (var i = 0; i < goButtons.Length; i++)
        {
            var t = goButtons[i].Transform;
            // Stops a slide left from an earlier showing, which would otherwise go on writing the
            // same position as the new one.
            Tween.KillAll(t);
            ((RectTransform)t).AnchoredPosition = new Vector2(HiddenX, RowY);
            SlideX((RectTransform)t, ShownX(i));
        }

        // A param that is not a GAME_TYPE, null included, gives the NONE look.
        GameTypeImages.Apply(imageChangeUIs, param is GAME_TYPE type ? type : GAME_TYPE.NONE);
    }

    public override void OnWillLeave()
    {
        foreach (var b in goButtons)
        {
            SlideX((RectTransform)b.Transform, HiddenX);
        }
    }

    /// <summary>
    /// Moves X only, reading Y afresh at each step. SetTarget ties the tween to the transform,
    /// which is how KillAll in OnWillEnter finds it.
    /// </summary>
    private static void SlideX(RectTransform rt, float x) =>
        Tween.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, 0.2f).SetTarget(rt);

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Close":
            case "curtain":
                PopupManager.Close("close");
                break;
            case "Button_Sfx":
                goSfxOff!.SetActive(!ToggleSound());
                break;
            case "Button_Restart":
                PopupManager.Close("restart");
                break;
            case "Button_Quit":
                PopupManager.Close("quit");
                break;
        }
    }
}
