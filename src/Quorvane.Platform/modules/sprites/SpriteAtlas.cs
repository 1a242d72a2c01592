using Vane;

namespace K2VModule.Utility;

/// <summary>
/// A named group of sprites that answers by sprite name: either its own sprites, or the game's whole sprite registry.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite>? own;

    /// <summary>An atlas of its own sprites (the first of a repeated name wins).</summary>
    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        own = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            own.TryAdd(s.Name, s);
        }
    }

    private SpriteAtlas(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>An atlas over every sprite the game registers (its drawn art).</summary>
    public static SpriteAtlas Registry(string name = "GameSprites") => new(name);

    /// <summary>The sprite of that exact name, or null.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (own is null)
        {
            return Sprites.Find(spriteName);
        }

        return spriteName is not null && own.TryGetValue(spriteName, out var s) ? s : null;
    }

    public override string ToString() => Name;
}
