/*
 * Draws a door brick whose open or closed state is read from the model on each change, with no
 * copy kept here. Init sets that state at once, while AfterEffect animates to it at turn end; both
 * go through ChangeState. Showing and hiding work apart from the door: they fade or clear the
 * halves' colours, while the door changes their draw size.
 */
using System.Numerics;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>The door brick: two halves slide shut over it on alternate turns; closed it takes no hits and hides its count.</summary>
public sealed class ChangeBrickView : BrickView
{
    /// <summary>How far the halves grow when the door closes.</summary>
    public const float ClosedFactor = 1.33f;

    /// <summary>The upper half.</summary>
    public SpriteRenderer? spriteTop;

    /// <summary>The lower half.</summary>
    public SpriteRenderer? spriteBottom;

    private string DoorId => Id("{0}_Door");

    /// <inheritdoc/>
    public override void Init(Brick brick, bool isEditor)
    {
        // Runs first because it sets the colour sprite, which would otherwise overwrite the
        // closed-door sprite ChangeState picks in the editor.
        base.Init(brick, false);
        ChangeState(brick, false, isEditor);
    }

    /// <summary>Opens or closes the door to the model's state.</summary>
    public void ChangeState(Brick brick, bool isAnimation, bool isEditor)
    {
        var isOpen = brick is ChangeBrick { isOpen: true };
        if (isEditor)
        {
            SetActive(spriteTop, isOpen);
            SetActive(spriteBottom, isOpen);
            if (!isOpen)
            {
                SetSprite(spriteBrick, "brick_door_close");
            }

            return;
        }

        if (textLife is not null)
        {
            // Switches the text itself, not its colour, so the fade in Show cannot reveal the
            // count behind a closed door.
            textLife.Enabled = isOpen;
        }

        // An earlier editor setup may have left the halves inactive.
        SetActive(spriteTop, true);
        SetActive(spriteBottom, true);
        // Only the height changes: a cell height of 100 gives halves of 133 when closed.
        var size = new Vector2(Quorvane.brickSize.X, isOpen ? Quorvane.brickSize.Y : Quorvane.brickSize.Y * ClosedFactor);
        // Stops a running slide, which would keep writing the old size over the new one.
        Tween.Kill(DoorId);
        foreach (var half in new[] { spriteTop, spriteBottom })
        {
            if (half is null)
            {
                continue;
            }

            var r = half;
            r.DrawMode = SpriteDrawMode.Sliced;
            if (isAnimation)
            {
                Tween.To(() => r.DrawSize, v => r.DrawSize = v, size, 0.5f).SetId(DoorId).SetTarget(this);
            }
            else
            {
                r.DrawSize = size;
            }
        }
    }

    /// <inheritdoc/>
    public override void SetColor(int colorIndex)
    {
        SetSprite(spriteBrick, ColorSpriteName(colorIndex));
        SetFont(colorIndex);
    }

    /// <inheritdoc/>
    public override void Show(Brick brick)
    {
        // Read before the base call, which turns the collider on and so makes IsShown true.
        var wasShown = IsShown;
        base.Show(brick);
        if (!wasShown)
        {
            FadeTo(spriteTop, Color.White, 0.2f);
            FadeTo(spriteBottom, Color.White, 0.2f);
        }
    }

    /// <inheritdoc/>
    public override void Hide(Brick brick)
    {
        // Also kills the halves' fades, as they share its fade id, so the clear colours below
        // stay.
        base.Hide(brick);
        if (spriteTop is not null)
        {
            spriteTop.Color = Color.Clear;
        }

        if (spriteBottom is not null)
        {
            spriteBottom.Color = Color.Clear;
        }
    }

    /// <inheritdoc/>
    public override void AfterEffect(Brick brick) => ChangeState(brick, true, false);

    private static void SetActive(SpriteRenderer? r, bool active) => r?.Owner.SetActive(active);
}
