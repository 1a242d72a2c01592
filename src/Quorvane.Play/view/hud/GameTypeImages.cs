using Vane.UI;

namespace Corvella;

/// <summary>Re-themes UI images for a level's look by swapping each to the look's variant of its sprite.</summary>
public static class GameTypeImages
{
    public static void Apply(IEnumerable<Image?>? images, GAME_TYPE gameType)
    {
        if (images is null)
        {
            return;
        }

        foreach (var image in images)
        {
            if (image?.SpriteName is not { Length: > 0 } name)
            {
                continue;
            }

            var themed = Quorvane.GetGameTypeSpriteName(gameType, name);

            // A look without its own variant keeps the base art.
            image.SpriteName = Vane.Sprites.Contains(themed) ? themed : Quorvane.GetGameTypeSpriteName(GAME_TYPE.NORMAL, name);
        }
    }
}
