/*
 * Turns one level record into UI images through SetSprite, which builds a brick from the record
 * and reads its type, life, size and option. The body image is set first to a plain state, then a
 * switch on the numeric type stretches it, shifts it, fades it or adds extras through Arrows and
 * Extra. The option icon comes last and does not depend on the body. A call resets what an earlier
 * call left behind, so one instance can be drawn again with another record.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>One brick of a level's data drawn as a UI image, for the level preview before play.</summary>
public sealed class PreviewBrick : Behaviour
{
    /// <summary>UI units per world unit of the brick geometry.</summary>
    public const float UnitsPerWorld = 100f;

    /// <summary>Offset of the bomb arrows from the icon's centre.</summary>
    public const float ArrowOffset = 28f;

    /// <summary>The brick body.</summary>
    public Image? imageIcon;

    /// <summary>Extras: 0 and 1 the left and right arrows, 2 and 3 the upper and lower arrows or door halves, 4 the ghost icon.</summary>
    public Image[] imageExtras = [];

    /// <summary>The option icon.</summary>
    public Image? imageOption;

    /// <summary>Draws the brick of a level record, its colour step taken against the level's highest count.</summary>
    public void SetSprite(Data.BrickData brickData, int blockMaxLife)
    {
        ArgumentNullException.ThrowIfNull(brickData);
        var brick = Quorvane.CreateBrick(brickData);
        // Extra only switches images on, so all are switched off first; otherwise arrows from a
        // previous brick would stay visible.
        foreach (var extra in imageExtras)
        {
            extra.Owner.SetActive(false);
        }

        if (brick is null)
        {
            // A type without a brick kind shows nothing.
            imageIcon?.Owner.SetActive(false);
            imageOption?.Owner.SetActive(false);
            return;
        }

        var c = Quorvane.GetBrickColorIndex(brick.life, blockMaxLife);
        if (imageIcon is { } icon)
        {
            icon.Owner.SetActive(true);
            // Position, colour and image type go back to defaults because the cases below change
            // them for some types; without this, the half alpha of 901 would carry over to the
            // next brick.
            icon.RectTransform.AnchoredPosition = Vector2.Zero;
            icon.Color = Color.White;
            icon.SpriteName = Quorvane.GetBrickSpriteName(brick.type, c);
            icon.Type = ImageType.Simple;
            icon.SetNativeSize();
            var s = Quorvane.GetBrickSpriteSize(brick.width, brick.height);
            var p = Quorvane.GetBrickSpritePosition(brick.width, brick.height);
            var t = (int)brick.type;
            switch (t)
            {
                // Both ends of each range count, so 112 is stretched but 113 is not. The size
                // replaces the native one: a sprite of 1.5 by 0.5 world units becomes 150 by 50 UI
                // units. Types that match no case keep the centred, native-size icon.
                case >= 100 and <= 112 or >= 200 and <= 204 or >= 300 and <= 304 or >= 400 and <= 404 or >= 500 and <= 504:
                    icon.Type = ImageType.Sliced;
                    icon.RectTransform.SizeDelta = s * UnitsPerWorld;
                    icon.RectTransform.AnchoredPosition = p * UnitsPerWorld;
                    break;
                case 700:
                    Arrows(row: true, column: false);
                    break;
                case 701:
                    Arrows(row: false, column: true);
                    break;
                case 702:
                    Arrows(row: true, column: true);
                    break;
                case 704:
                    // Only the position follows the brick's cells here; the sprite keeps its
                    // native size.
                    icon.RectTransform.AnchoredPosition = p * UnitsPerWorld;
                    break;
                case 800:
                    Extra(2, "brick_door_open", Vector2.Zero, 0f);
                    Extra(3, "brick_door_open_bottom", Vector2.Zero, 0f);
                    break;
                case 900:
                    Extra(4, "ghost", Vector2.Zero, 0f);
                    break;
                case 901:
                    icon.Color = new Color(1f, 1f, 1f, 0.5f);
                    Extra(4, "ghost_off", Vector2.Zero, 0f);
                    break;
            }
        }

        if (imageOption is { } option)
        {
            var name = brick.OptionType switch
            {
                OPTION_TYPE.CHAIN => "chain",
                OPTION_TYPE.FIX => "pin",
                _ => null,
            };
            // An option other than CHAIN or FIX gives a null name, which also hides an icon left
            // from an earlier call.
            option.Owner.SetActive(name is not null);
            if (name is not null)
            {
                option.SpriteName = name;
                option.SetNativeSize();
            }
        }
    }

    private void Arrows(bool row, bool column)
    {
        if (row)
        {
            // One arrow sprite serves all four sides by its turn: 90 at x -28, -90 at x 28, 0 at y
            // 28 and 180 at y -28.
            Extra(0, "brick_bomb_arrow", new Vector2(-ArrowOffset, 0), 90f);
            Extra(1, "brick_bomb_arrow", new Vector2(ArrowOffset, 0), -90f);
        }

        if (column)
        {
            Extra(2, "brick_bomb_arrow", new Vector2(0, ArrowOffset), 0f);
            Extra(3, "brick_bomb_arrow", new Vector2(0, -ArrowOffset), 180f);
        }
    }

    private void Extra(int index, string sprite, Vector2 position, float rotation)
    {
        // A short array drops the extra silently: with two images, type 702 shows its row arrows
        // and skips 2 and 3.
        if (index >= imageExtras.Length)
        {
            return;
        }

        var image = imageExtras[index];
        image.Owner.SetActive(true);
        image.SpriteName = sprite;
        image.Color = Color.White;
        image.RectTransform.AnchoredPosition = position;
        image.Transform.LocalRotation = rotation;
        image.SetNativeSize();
    }
}
