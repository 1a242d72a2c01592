using K2VModule.Core;

namespace K2VModule.Utility;

/// <summary>Crops a texture to its visible pixels.</summary>
public static class TextureExtension
{
    /// <summary>Crops to the pixels with alpha above 0 (in memory; apply it to upload). A fully clear texture is left as it is.</summary>
    public static void Trim(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int left = int.MaxValue, right = -1, bottom = int.MaxValue, top = -1;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (texture.GetPixel(x, y).A > 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    bottom = Math.Min(bottom, y);
                    top = Math.Max(top, y);
                }
            }
        }

        if (right < 0)
        {
            return;
        }

        var w = right - left + 1;
        var h = top - bottom + 1;
        var block = texture.GetPixels(left, bottom, w, h);
        texture.Reinitialize(w, h, false);
        texture.SetPixels(block);
    }
}
