using K2VPlatform;
using Vane;

namespace K2VModule.Utility;

/// <summary>
/// Sprites by name: the single sprites first, then the atlases in order; a sprite found in an atlas is kept under
/// the name asked for. Names are case-sensitive. A miss is logged every time and never remembered.
/// </summary>
public sealed class SpriteCacheManager : SceneSingleton<SpriteCacheManager>
{
    private readonly Dictionary<string, Sprite> spriteCache = new(StringComparer.Ordinal);

    /// <summary>Searched in order on a miss; by default the game's whole sprite registry.</summary>
    public SpriteAtlas[] atlases { get; init; } = { SpriteAtlas.Registry() };

    /// <summary>Single sprites cached from the start.</summary>
    public Sprite[] sprites { get; init; } = Array.Empty<Sprite>();

    public override void Init()
    {
        Owner.KeepAcrossSceneLoads();
        foreach (var s in sprites)
        {
            if (s is not null)
            {
                spriteCache[s.Name] = s;
            }
        }
    }

    public Sprite? GetSprite(string spriteName)
    {
        if (spriteName is not null && spriteCache.TryGetValue(spriteName, out var cached))
        {
            return cached;
        }

        if (spriteName is not null)
        {
            foreach (var atlas in atlases)
            {
                var s = atlas?.GetSprite(spriteName);
                if (s is not null)
                {
                    spriteCache[spriteName] = s;
                    return s;
                }
            }
        }

        Log.Info("<color=red> CANNOT FIND SPRITE: " + spriteName + "</color>");
        return null;
    }
}
