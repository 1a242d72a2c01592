using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>A rectangular numbered brick of one or more cells, coloured by its colour step.</summary>
public class NormalBrickView : BrickView
{
    /// <inheritdoc/>
    public override void SetSize(int width, int height)
    {
        var s = Quorvane.GetBrickSpriteSize(width, height);
        var p = Quorvane.GetBrickSpritePosition(width, height);
        if (viewCollider is BoxCollider box)
        {
            // Neighbouring colliders meet, so a ball never slips between two bricks.
            box.Size = s + Quorvane.brickSpace;
        }

        Place(spriteBrick, s, new Vector3(p.X, p.Y, 0));
        Place(spriteDamage, s, new Vector3(p.X, p.Y, -0.1f));
        BrickText.Fit(textLife, s, new Vector3(p.X, p.Y, 0), width, height);
    }

    /// <inheritdoc/>
    public override void SetColor(int colorIndex)
    {
        SetSprite(spriteBrick, ColorSpriteName(colorIndex));
        SetFont(colorIndex);
    }
}
