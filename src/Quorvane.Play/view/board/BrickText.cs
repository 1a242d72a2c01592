using System.Numerics;
using Vane.UI;

namespace Corvella;

/// <summary>Places and sizes a brick's count.</summary>
public static class BrickText
{
    /// <summary>Centres the count on a body of size <paramref name="s"/>, shrinking long numbers to fit.</summary>
    public static void Fit(WorldText? text, Vector2 s, Vector3 position, int width, int height)
    {
        if (text is null)
        {
            return;
        }

        text.Transform.LocalPosition = position;
        text.FontSize = Math.Min(width, height) > 1 ? BrickFonts.Size * 1.5f : BrickFonts.Size;
        text.BoxSize = s * 0.92f;
        text.BestFit = true;
        text.MinFontSize = 12f;
    }

    /// <summary>A fixed-size count at a point, without fitting.</summary>
    public static void Fixed(WorldText? text, Vector3 position)
    {
        if (text is null)
        {
            return;
        }

        text.Transform.LocalPosition = position;
        text.FontSize = BrickFonts.Size * 0.9f;
        text.BoxSize = Vector2.Zero;
        text.BestFit = false;
    }
}
