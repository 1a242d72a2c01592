using K2VModule.Utility;
using Vane.UI;

namespace Corvella;

// Members of the game's definitions that need what lives above the rules.
public static class QuorvaneLooks
{
    extension(Quorvane)
    {
        /// <summary>Gives each image with a sprite its variant for the level look; simple images take its own size.</summary>
        public static void SetGameTypeImages(GAME_TYPE gameType, IEnumerable<Image?> images)
        {
            ArgumentNullException.ThrowIfNull(images);
            foreach (var image in images)
            {
                if (image?.Sprite is not { } sprite)
                {
                    continue;
                }

                image.Sprite = SpriteCacheManager.Instance?.GetSprite(Quorvane.GetGameTypeSpriteName(gameType, sprite.Name));
                if (image.Type == ImageType.Simple)
                {
                    image.SetNativeSize();
                }
            }
        }

        /// <summary>Gives each text the style of the level look that matches its current style's name.</summary>
        public static void SetGameTypeTexts(GAME_TYPE gameType, IEnumerable<Text?> texts)
        {
            ArgumentNullException.ThrowIfNull(texts);
            var fonts = FontManager.Instance;
            foreach (var text in texts)
            {
                if (text is null || fonts is null)
                {
                    continue;
                }

                if (fonts.GetGameTypeFontMaterial(gameType, text.Style.Name) is { } style)
                {
                    text.Style = style;
                }
            }
        }
    }
}
