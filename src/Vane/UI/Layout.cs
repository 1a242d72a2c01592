using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Builds a template's object tree in code, one object per chain:
/// <c>panel.Child("Title").At(0, 300).Size(800, 120).Text("Ready?", style)</c>. Children of a UI object are
/// UI objects (a <see cref="RectTransform"/> anchored at the parent's centre); children of a world object are
/// world objects. Positions and sizes are in UI units on UI objects and in world units on world objects.
/// Methods that add a component have a form with an <c>out</c> for the component the handler keeps.
/// </summary>
public sealed class Layout
{
    private Layout(SceneObject o) => Object = o;

    /// <summary>The object this chain builds.</summary>
    public SceneObject Object { get; }

    /// <summary>The object's rectangle; throws on a world object.</summary>
    public RectTransform Rect => Object.Transform as RectTransform
        ?? throw new InvalidOperationException(Object.Name + " is a world object and has no rectangle");

    private bool IsUi => Object.Transform is RectTransform;

    /// <summary>Starts a UI tree: an object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static Layout Ui(string name, SceneObject? parent = null) => new(new SceneObject(name, parent, new RectTransform()));

    /// <summary>Starts a world tree: an object with a plain transform, under <paramref name="parent"/> when given.</summary>
    public static Layout World(string name, SceneObject? parent = null) => new(new SceneObject(name, parent));

    /// <summary>Adds a child of the same kind (UI or world) and returns its chain.</summary>
    public Layout Child(string name) => new(new SceneObject(name, Object, IsUi ? new RectTransform() : null));

    /// <summary>
    /// Places the object: the anchored position (x, y) on a UI object, the local position on a world object;
    /// <paramref name="z"/> is the local depth either way.
    /// </summary>
    public Layout At(float x, float y, float z = 0f)
    {
        if (Object.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(x, y);
            var p = rt.LocalPosition;
            rt.LocalPosition = new Vector3(p.X, p.Y, z);
        }
        else
        {
            Object.Transform.LocalPosition = new Vector3(x, y, z);
        }

        return this;
    }

    /// <inheritdoc cref="At(float, float, float)"/>
    public Layout At(Vector2 position) => At(position.X, position.Y);

    /// <inheritdoc cref="At(float, float, float)"/>
    public Layout At(Vector3 position) => At(position.X, position.Y, position.Z);

    /// <summary>Sets a UI object's size (its size delta: the size itself while both anchors are one point).</summary>
    public Layout Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <inheritdoc cref="Size(float, float)"/>
    public Layout Size(Vector2 size) => Size(size.X, size.Y);

    /// <summary>
    /// Pins a UI object to one point of its parent, as fractions (0, 0 lower left; 0.5, 1 top centre). The
    /// pivot moves to the same point, so the position is measured from that edge; <see cref="Pivot"/> after
    /// this sets another.
    /// </summary>
    public Layout Anchor(float x, float y)
    {
        var rt = Rect;
        var p = new Vector2(x, y);
        rt.AnchorMin = p;
        rt.AnchorMax = p;
        rt.Pivot = p;
        return this;
    }

    /// <summary>Sets the point of a UI object that its position places, as fractions of its size.</summary>
    public Layout Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches a UI object over its whole parent (a dim background, a full-screen root).</summary>
    public Layout Stretch()
    {
        Rect.Stretch();
        return this;
    }

    /// <summary>Scales the object evenly in the plane.</summary>
    public Layout Scale(float scale)
    {
        Object.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return this;
    }

    /// <summary>Turns the object by <paramref name="degrees"/> (counter-clockwise).</summary>
    public Layout Rotate(float degrees)
    {
        Object.Transform.LocalRotation = degrees;
        return this;
    }

    /// <summary>Puts the object on a physics layer.</summary>
    public Layout Layer(int layer)
    {
        Object.Layer = layer;
        return this;
    }

    /// <summary>Deactivates the object (after whatever the chain added before).</summary>
    public Layout Inactive()
    {
        Object.SetActive(false);
        return this;
    }

    /// <summary>Adds a component; its <c>Awake</c> runs at once.</summary>
    public Layout Add<T>()
        where T : Component, new() => Add<T>(out _);

    /// <inheritdoc cref="Add{T}()"/>
    public Layout Add<T>(out T component)
        where T : Component, new()
    {
        component = Object.AddComponent<T>();
        return this;
    }

    /// <summary>
    /// Adds a world sprite drawn at <paramref name="order"/>; with a <paramref name="drawSize"/> (world units)
    /// it is drawn sliced to that size.
    /// </summary>
    public Layout Sprite(string? sprite, int order, Vector2? drawSize = null) => Sprite(sprite, order, out _, drawSize);

    /// <inheritdoc cref="Sprite(string?, int, Vector2?)"/>
    public Layout Sprite(string? sprite, int order, out SpriteRenderer renderer, Vector2? drawSize = null)
    {
        renderer = Object.AddComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            renderer.SpriteName = sprite;
        }

        renderer.SortingOrder = order;
        if (drawSize is { } size)
        {
            renderer.DrawMode = SpriteDrawMode.Sliced;
            renderer.DrawSize = size;
        }

        return this;
    }

    /// <summary>
    /// Adds a UI image. It lets touches through unless <paramref name="raycast"/> (a button's face, a dim
    /// background that blocks the screen behind a popup).
    /// </summary>
    public Layout Image(string? sprite, ImageType type = ImageType.Simple, bool raycast = false) => Image(sprite, out _, type, raycast);

    /// <inheritdoc cref="Image(string?, ImageType, bool)"/>
    public Layout Image(string? sprite, out Image image, ImageType type = ImageType.Simple, bool raycast = false)
    {
        image = Object.AddComponent<Image>();
        if (sprite is not null)
        {
            image.SpriteName = sprite;
        }

        image.Type = type;
        image.RaycastTarget = raycast;
        return this;
    }

    /// <summary>Adds a UI text that lets touches through; one line unless <paramref name="wrap"/>.</summary>
    public Layout Text(string value, FontStyle style, Alignment alignment = Alignment.MiddleCenter, bool wrap = false) =>
        Text(value, style, out _, alignment, wrap);

    /// <inheritdoc cref="Text(string, FontStyle, Alignment, bool)"/>
    public Layout Text(string value, FontStyle style, out Text text, Alignment alignment = Alignment.MiddleCenter, bool wrap = false)
    {
        text = Object.AddComponent<Text>();
        text.Value = value;
        text.Style = style;
        text.Alignment = alignment;
        text.WordWrap = wrap;
        text.RaycastTarget = false;
        return this;
    }

    /// <summary>
    /// Makes the object a button that reports itself to <paramref name="onClick"/>; it needs a raycast image
    /// (see <see cref="Image(string?, ImageType, bool)"/>) to be pressed.
    /// </summary>
    public Layout Button(Action<SceneObject>? onClick, float pressScale = 1f) => Button(onClick, out _, pressScale);

    /// <inheritdoc cref="Button(Action{SceneObject}?, float)"/>
    public Layout Button(Action<SceneObject>? onClick, out Button button, float pressScale = 1f)
    {
        button = Object.AddComponent<Button>();
        button.PressScale = pressScale;
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return this;
    }

    /// <summary>
    /// Makes a UI object a canvas at <paramref name="order"/>, scaled from the reference size and taking
    /// touches; a nested one draws at its own order when <paramref name="overrideSorting"/>.
    /// </summary>
    public Layout Canvas(int order, bool overrideSorting = false)
    {
        _ = Rect;
        var canvas = Object.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.OverrideSorting = overrideSorting;
        Object.AddComponent<CanvasScaler>();
        Object.AddComponent<GraphicRaycaster>();
        return this;
    }

    /// <summary>
    /// Makes a UI object a vertical list: a clipped viewport that scrolls up and down, with a "Content" child
    /// pinned to its top, as wide as the viewport, that stacks its children <paramref name="spacing"/> apart.
    /// Returns the content's chain, for the rows; once they are in, the content's height is set from its
    /// <see cref="VerticalLayout.PreferredHeight"/> so the list scrolls as far as they reach.
    /// </summary>
    public Layout List(float spacing, out ScrollRect scroll)
    {
        Image(null, raycast: true).Add<RectMask>(out var mask);
        mask.ShowMaskGraphic = false;
        var content = Child("Content");
        var rt = content.Rect;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        content.Add<VerticalLayout>(out var stack);
        stack.Spacing = spacing;
        stack.ChildAlignment = Alignment.UpperCenter;
        Add(out scroll);
        scroll.Viewport = Rect;
        scroll.Content = rt;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        return content;
    }
}
