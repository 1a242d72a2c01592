/*
 * Picks the tutorial popup for a level and passes the caller's onClose to the popup's close
 * callback. Some prompts also change the screen around the popup: two lift a kind of brick onto
 * another layer while open, and the item prompts start the matching button's own tutorial once
 * closed. Popups go through the shared PopupManager, so CloseTutorial checks the current popup's
 * kind before closing it.
 */
using System.Numerics;
using K2VModule.Pivrane;

namespace Corvella;

// The tutorial prompts of the tutorial levels and the power-ball tutorial.
public sealed partial class GameView
{
    /// <summary>The levels with a tutorial prompt, in prompt order.</summary>
    public static readonly int[] TutorialLevels = [1, 5, 12, 16, 20, 23, 25, 28, 55];

    /// <summary>
    /// Same order as ItemButtonNames and itemButtons, since one index is used for both the popup's
    /// item and the button.
    /// </summary>
    private static readonly string[] TutorialItems = ["hammer", "doubleball", "cannon", "goldenaim", "shield"];

    /// <inheritdoc/>
    public void ShowTutorial(int currLevel, Action onClose)
    {
        // A level not in the list gives -1, which matches no case: nothing opens and onClose is
        // not called.
        var row = Array.IndexOf(TutorialLevels, currLevel);

        switch (row)
        {
            case 0:
                OpenTutorial("SwipeTutorial", onClose, null);
                break;
            case 1:
                // The layer is switched only if the popup opened, because its close callback is
                // what switches it back.
                if (OpenTutorial("BoosterTutorial", onClose, () => Tiles.SetLayer<BoosterBrickView>(false)))
                {
                    Tiles.SetLayer<BoosterBrickView>(true);
                }

                break;
            case 6:
                OpenTutorial("BoosterPopupTutorial", onClose, null);
                break;
            case 8:
                if (OpenTutorial("AddCoinBrickTutorial", onClose, () => Tiles.SetLayer<AddCoinBrickView>(false)))
                {
                    Tiles.SetLayer<AddCoinBrickView>(true);
                }

                break;
            case >= 2 and <= 5:
                // Rows 2 to 5 are items 0 to 3, so level 16 (row 3) gives item 1, the double ball;
                // the shield's level 28 is row 7 and is mapped by hand below.
                OpenItemTutorial(row - 2, onClose);
                break;
            case 7:
                OpenItemTutorial(4, onClose);
                break;
        }
    }

    /// <inheritdoc/>
    public void ShowUseBoosterTutorial(Action onClose) => OpenTutorial("UseBoosterTutorial", onClose, null);

    /// <inheritdoc/>
    public void CloseTutorial()
    {
        // By kind, not by name: another popup registered under that name is not the overlay to close.
        if (PopupManager.CurrentPopup is ITutorialOverlay)
        {
            PopupManager.Close(null);
        }
    }

    private bool OpenTutorial(string kind, Action? onClose, Action? afterClose)
    {
        var highlight = boosterViewController?.Transform.Position ?? Vector3.Zero;
        return PopupManager.Show("TutorialPopup", new PlayTutorialParam(kind, highlight), _ =>
        {
            // The caller hears of the close before the bricks' layer is restored.
            onClose?.Invoke();
            afterClose?.Invoke();
        });
    }

    private void OpenItemTutorial(int item, Action? onClose) =>
        PopupManager.Show("ItemTutorialPopup", TutorialItems[item], _ =>
        {
            onClose?.Invoke();
            if (item < itemButtons.Length)
            {
                itemButtons[item]?.ShowTutorial();
            }
        });
}
