using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>A named set of sprite definitions; ids are positions in the set.</summary>
public sealed class SpriteCollection
{
    private readonly List<SpriteDefinition> _definitions = [];

    public SpriteCollection(string name, IEnumerable<SpriteDefinition> definitions)
    {
        Name = name;
        _definitions.AddRange(definitions);
    }

    public string Name { get; }

    /// <summary>The atlas picture the definitions' uvs sample; none draws flat colour.</summary>
    public Sprite? Texture { get; init; }

    public IReadOnlyList<SpriteDefinition> Definitions => _definitions;

    /// <summary>The id of a sprite by name; a name the collection lacks is logged and gives −1, which callers treat as "leave unchanged".</summary>
    public int GetSpriteIdByName(string name)
    {
        var id = _definitions.FindIndex(d => d.Name == name);
        if (id < 0)
        {
            Log.Error($"Sprite \"{name}\" is not in the collection \"{Name}\".");
        }
        return id;
    }

    public SpriteDefinition? this[int id] => id >= 0 && id < _definitions.Count ? _definitions[id] : null;
}
