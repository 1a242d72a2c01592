using System.Globalization;
using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>
/// A half-square brick: a right triangle with a closed edge collider. The four kinds differ only in the
/// corner that holds the right angle.
/// </summary>
public abstract class DiagonalBrickView : BrickView
{
    /// <summary>The sprite family: "obj_brick" for one cell, "2obj_brick" for larger bricks; empty until sized.</summary>
    public string spriteName = string.Empty;

    /// <summary>The corner suffix: "ld", "lu", "rd" or "ru".</summary>
    protected abstract string Corner { get; }

    /// <summary>The outline in unit cells, closed (last point repeats the first).</summary>
    protected abstract Vector2[] Outline { get; }

    /// <summary>Where a larger brick's count sits, from the body offset <paramref name="p"/>.</summary>
    protected abstract Vector3 CornerTextPosition(Vector2 p);

    /// <inheritdoc/>
    public override void SetSize(int width, int height)
    {
        var s = Quorvane.GetBrickSpriteSize(width, height);
        var p = Quorvane.GetBrickSpritePosition(width, height);
        if (viewCollider is EdgeCollider edge)
        {
            var k = s + Quorvane.brickSpace;
            edge.Points = Outline.Select(v => v * k).ToArray();
        }

        Place(spriteBrick, s, new Vector3(p.X, p.Y, 0));
        Place(spriteDamage, s, new Vector3(p.X, p.Y, -0.1f));
        if (width == 1 && height == 1)
        {
            BrickText.Fit(textLife, s * 0.6f, Vector3.Zero, 1, 1);
        }
        else
        {
            BrickText.Fixed(textLife, CornerTextPosition(p));
        }

        spriteName = width == 1 && height == 1 ? "obj_brick" : "2obj_brick";
    }

    /// <inheritdoc/>
    public override void SetColor(int colorIndex)
    {
        SetSprite(spriteBrick, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", spriteName, colorIndex, Corner));
        SetSprite(spriteDamage, spriteName + "_" + Corner + "_w");
        SetFont(colorIndex);
    }
}
