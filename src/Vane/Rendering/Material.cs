using System.Numerics;

namespace Vane;

/// <summary>
/// Named drawing settings shared by the renderers that hold it: texture offsets, floats and extra textures.
/// The draw path reads <see cref="MainTex"/>'s offset (the picture scrolls inside its rectangle, wrapping
/// round) and <see cref="MainTex2"/>'s texture and offset (a second picture laid over the first, clipped to
/// the rectangle). Anything else is kept for whoever reads it back.
/// </summary>
public sealed class Material
{
    /// <summary>The renderer's own picture.</summary>
    public const string MainTex = "_MainTex";

    /// <summary>The overlay picture (a shine band).</summary>
    public const string MainTex2 = "_MainTex2";

    /// <summary>A UV turn in radians; stored only, quads cannot turn their UVs.</summary>
    public const string UVRotation = "_UVRotation";

    private readonly Dictionary<string, Vector2> _offsets;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Sprite?> _textures;

    public Material(string name = "Material")
    {
        Name = name;
        _offsets = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _textures = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
    }

    /// <summary>A copy with every value of <paramref name="source"/>; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _offsets = new Dictionary<string, Vector2>(source._offsets, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _textures = new Dictionary<string, Sprite?>(source._textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>A copy of <paramref name="source"/>, named as the engine names copies.</summary>
    public static Material Instantiate(Material source) => new(source) { Name = source.Name + " (Instance)" };

    /// <summary>The offset of a texture; zero when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 value) => _offsets[name] = value;

    /// <summary>A float; 0 when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The texture in a named slot; null when empty.</summary>
    public Sprite? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>Fills a named slot; null empties it.</summary>
    public void SetTexture(string name, Sprite? texture) => _textures[name] = texture;

    public override string ToString() => Name;
}

/// <summary>A drawable's material: shared as given, or its own copy once asked for one.</summary>
internal struct MaterialSlot
{
    private bool _owned;

    public Material? Value { get; private set; }

    public void Set(Material? material)
    {
        Value = material;
        _owned = false;
    }

    public Material Own()
    {
        if (!_owned || Value is null)
        {
            Value = Value is null ? new Material() : Material.Instantiate(Value);
            _owned = true;
        }

        return Value;
    }
}
