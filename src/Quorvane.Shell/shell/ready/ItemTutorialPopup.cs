/*
 * Shows a popup that presents one play item with its title, picture and text. The item name
 * arrives as the popup's parameter: OnWillEnter passes it to Init, which looks it up in a fixed
 * table and hands the entry to SetPopup to write into the widgets. Build, in the layout half of
 * the class, assigns those widgets and must have run for anything to appear.
 */
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane.UI;

namespace Corvella;

/// <summary>Introduces a play item on the level where it is first given for free.</summary>
public sealed partial class ItemTutorialPopup : ShellPopup
{
    /// <summary>
    /// Keys match by exact case. Each sprite name must be one that ReadyArt.RegisterAll aliases, so
    /// a new item needs an entry both here and in its item list.
    /// </summary>
    private static readonly Dictionary<string, (string Title, string Sprite, string Content)> Items = new()
    {
        ["hammer"] = ("Hammer", "item_hammer_tuto",
            "Use <color=#fdd600>HAMMER</color> to remove one line.\n<color=#fdd600>Free use</color> on this level only!"),
        ["doubleball"] = ("Double Ball", "item_doubleball_tuto",
            "Use <color=#fdd600>DOUBLE BALL</color> to get\ndouble balls!\n<color=#fdd600>Free use</color> on this level only!"),
        ["cannon"] = ("Cannon", "item_cannon_tuto",
            "<color=#fdd600>CANNON</color> reduces life of all bricks.\n<color=#fdd600>Free use</color> on this level only!"),
        ["goldenaim"] = ("Golden Aim", "item_goldenaim_tuto",
            "<color=#fdd600>GOLDEN AIM</color> makes your shot\nmore accurately.\n<color=#fdd600>Free use</color> on this level only!"),
        ["shield"] = ("Shield", "item_shield_tuto",
            "<color=#fdd600>SHIELD</color> helps the balls\nbounce back.\n<color=#fdd600>Free use</color> on this level only!"),
    };

    public Text? textTitle;
    public Image? imageIcon;
    public Text? textContent;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        // The dictionary lookup throws on a null key, so a missing or non-string parameter becomes
        // an empty name, which matches no entry.
        Init(param as string ?? string.Empty);
    }

    public void Init(string itemName)
    {
        // An unknown name gives three empty strings, which also clear whatever the widgets showed
        // before.
        var (title, sprite, content) = Items.TryGetValue(itemName, out var item) ? item : (string.Empty, string.Empty, string.Empty);
        SetPopup(title, sprite, content);
    }

    public void SetPopup(string title, string spriteName, string content)
    {
        if (textTitle is not null)
        {
            textTitle.Value = title;
        }

        if (imageIcon is not null)
        {
            // The golden aim's picture leans off its centre.
            imageIcon.Transform.LocalPosition = spriteName == "item_goldenaim_tuto" ? new Vector3(15f, 15f, 0f) : Vector3.Zero;
            imageIcon.SpriteName = spriteName;
            imageIcon.SetNativeSize();
        }

        if (textContent is not null)
        {
            textContent.Value = content;
        }
    }

    public override void ButtonAction(string name)
    {
        if (name is "Button_Close" or "Button_Ok")
        {
            PopupManager.Close(null);
        }
    }
}
