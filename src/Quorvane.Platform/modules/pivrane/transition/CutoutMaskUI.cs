using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.Pivrane;

/// <summary>
/// A black sheet that leaves out the round area of the mask it sits in: the hole sprite over the mask's own
/// rectangle and four bands around it, 3000 units deep. The engine's UI has no stencil, so the cut-out is drawn.
/// </summary>
public sealed class CutoutMaskUI : Behaviour
{
    private const float Reach = 3000f;
    private readonly List<Image> _parts = new();

    public Color Color
    {
        get => _parts.Count > 0 ? _parts[0].Color : Color.Black;
        set
        {
            foreach (var part in _parts)
            {
                part.Color = value;
            }
        }
    }

    protected override void Awake()
    {
        var hole = Part("Hole", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        hole.SpriteName = SpotlightTransition.HoleSpriteName;
        Part("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(2 * Reach, Reach), new Vector2(0, Reach / 2f));
        Part("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(2 * Reach, Reach), new Vector2(0, -Reach / 2f));
        Part("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Reach, 0), new Vector2(-Reach / 2f, 0));
        Part("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(Reach, 0), new Vector2(Reach / 2f, 0));
    }

    private Image Part(string name, Vector2 min, Vector2 max, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, Owner, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.Color = Color.Black;
        _parts.Add(image);
        return image;
    }
}
