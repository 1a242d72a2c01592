/*
 * Writes the note afresh on each entry from the shared chest manager's state, and closes on any of
 * three buttons; it only reads the chest and grants nothing.
 */
using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane.UI;

namespace Corvella;

/// <summary>The chest button's note: which level opens the next chest, or "Coming soon" once every level is cleared.</summary>
public sealed partial class LevelChestPopup : ShellPopup
{
    public Text? textContent { get; set; }

    private static LevelChestManager Chest => LevelChestManager.Instance;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        if (textContent is not null)
        {
            textContent.Value = Content(Chest);
        }
    }

    public override void ButtonAction(string name)
    {
        // Names are matched as strings, so "Button_Ok" must stay equal to the name Build gives the
        // button; other names are ignored.
        if (name is "curtain" or "Button_Close" or "Button_Ok")
        {
            PopupManager.Close(null);
        }
    }

    public static string Content(LevelChestManager chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        // The all-clear check comes first, so no reach level is asked for once every level is
        // cleared.
        return chest.IsAllClear()
            ? "Coming soon"
            : string.Format(CultureInfo.InvariantCulture, "Clear <color=#fdc400>Level {0}</color> to open!", LevelChestManager.GetReachLevel(chest.currentLevelIndex));
    }
}
