using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>A sprite of a collection drawn as one quad; its mesh is plain data that the mesh effects rewrite.</summary>
public class ToolkitSprite : Behaviour
{
    private SpriteCollection? _collection;
    private int _spriteId;

    public SpriteCollection? Collection
    {
        get => _collection;
        set
        {
            _collection = value;
            Build();
        }
    }

    public int SpriteId => _spriteId;

    public SpriteDefinition? CurrentSprite => _collection?[_spriteId];

    private Color _color = Color.White;
    private MeshRenderer? _renderer;

    /// <summary>The tint, carried by the vertex colours so that mesh effects keep it.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Array.Fill(Mesh.Colors, value);
        }
    }

    public Vector3 Scale { get; set; } = Vector3.One;

    public Mesh Mesh { get; } = new();

    /// <summary>The mesh is drawn by the engine's mesh renderer, sampling the collection's atlas picture.</summary>
    protected override void Awake()
    {
        (GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>()).Mesh = Mesh;
        _renderer = GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        Build();
    }

    /// <summary>Shows sprite <paramref name="id"/>; an id outside the collection is logged and refused.</summary>
    public bool SetSprite(int id)
    {
        if (_collection?[id] is null)
        {
            Log.Error($"Sprite id {id} is not in the collection \"{_collection?.Name}\".");
            return false;
        }
        _spriteId = id;
        Build();
        return true;
    }

    public bool SetSprite(string name) => _collection is not null && _collection.GetSpriteIdByName(name) is var id && id >= 0 && SetSprite(id);

    protected void ShowAtlas()
    {
        if (_renderer is not null)
        {
            _renderer.Sprite = _collection?.Texture;
        }
    }

    /// <summary>Rebuilds the mesh from the current definition (the mesh effects commit again afterwards).</summary>
    public virtual void Build()
    {
        if (CurrentSprite is not { } def)
        {
            return;
        }
        Mesh.Vertices = def.Positions.Select(p => p * Scale).ToArray();
        Mesh.Uv = def.Uvs.ToArray();
        Mesh.Colors = Enumerable.Repeat(Color, 4).ToArray();
        ShowAtlas();
        Mesh.Triangles = def.Indices.ToArray();
        Mesh.RecalculateBounds();
    }
}
