/*
 * Gives buttons their visual response to the pointer. ButtonGraphics turns pointer events and its
 * interactable flag into one state and tints all graphics under its target. SelectableEffectShadow
 * sits on the same object, takes the target graphic and fade time from ButtonGraphics, and moves
 * the shadows with routines while the button is pressed and hovered. ColorButton is independent of
 * both: it listens to a sprite button's down and up events and colours whichever display
 * components its target has.
 */
using System.Collections;
using System.Numerics;
using Corvella.Legacy.Toolkit;
using K2VModule.Core;
using Vane;
using Vane.Tweening;
using Vane.UI;
using TextMesh = Corvella.Legacy.Toolkit.TextMesh;

namespace Corvella.Legacy.Widgets;

/// <summary>
/// ButtonGraphics derives every state but Selected from its flags; Selected is reached only by
/// passing it to DoStateTransition directly.
/// </summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// With None, the pointer state is still tracked but no graphic is coloured.
/// </summary>
public enum Transition
{
    None,
    ColorTint,
}

/// <summary>The tint of each selectable state and the time a change of tint takes.</summary>
public sealed record ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float fadeDuration)
{
    /// <summary>
    /// Highlighting darkens slightly and pressing more so; disabled has the pressed shade at half
    /// opacity. A change takes 0.1 seconds.
    /// </summary>
    public static ColorBlock Default { get; } = new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f), 0.1f);
}

/// <summary>A UI shadow effect: a tinted copy of the graphics on its object, drawn under them at an offset.</summary>
public sealed class Shadow : Behaviour, IShadowEffect
{
    /// <summary>
    /// The live offset, which SelectableEffectShadow rewrites every frame while it sinks or raises
    /// the shadow.
    /// </summary>
    public Vector2 effectDistance = new(1, -1);
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance => effectDistance;

    public Color EffectColor => effectColor;
}

/// <summary>A button whose state tint reaches every graphic under its target graphic, not only the target.</summary>
public sealed class ButtonGraphics : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Stays null until a target graphic exists, so reading Graphics too early does not fix an
    /// empty list. Once gathered, graphics added later are not tinted.
    /// </summary>
    private List<Graphic>? graphics;
    private bool isInteractable = true;
    private bool hovered;
    private bool held;

    public ColorBlock colors = ColorBlock.Default;
    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;

    /// <summary>Raised on a click with the button's object.</summary>
    public event Action<SceneObject>? onClick;

    /// <summary>Gathered once the target graphic is set, and kept.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics ?? (targetGraphic is null ? [] : graphics = targetGraphic.Owner.GetComponentsInChildren<Graphic>(true));

    public bool interactable
    {
        get => isInteractable;
        // Applies the new tint at once, without a fade, even when the value is unchanged.
        set
        {
            isInteractable = value;
            Refresh(true);
        }
    }

    /// <summary>The state the pointer and the interactable flag put the button in.</summary>
    public SelectionState CurrentState => !interactable ? SelectionState.Disabled
        : held ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void OnEnable()
    {
        // A button hidden in the middle of a press may miss the release or exit, so it starts
        // again from the unpressed state.
        held = hovered = false;
        Refresh(true);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        Refresh(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // The held flag stays set, and it outranks hovering, so a press dragged off the button
        // keeps the pressed tint until release.
        hovered = false;
        Refresh(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Refresh(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        Refresh(false);
    }

    /// <summary>
    /// The pointer flags are kept up while the button is not interactable, but clicks are dropped
    /// here.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            onClick?.Invoke(Owner);
        }
    }

    private void Refresh(bool instant) => DoStateTransition(CurrentState, instant);

    public void DoStateTransition(SelectionState state, bool instant)
    {
        // The selected state has no colour of its own here, so it shows black.
        var colour = state switch
        {
            SelectionState.Normal => colors.normalColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => Color.Black,
        };
        // Nothing is coloured while the object is inactive; OnEnable applies the current state
        // when it is shown again.
        if (!Owner.ActiveInHierarchy || transition != Transition.ColorTint)
        {
            return;
        }
        var duration = instant ? 0f : colors.fadeDuration;
        foreach (var graphic in Graphics)
        {
            // Ends the running fade for this graphic, found by the id set below. Otherwise the
            // older tween would go on writing its own colour over the new one.
            Tween.Kill(graphic);
            if (duration <= 0f)
            {
                graphic.Color = colour;
                continue;
            }
            // Unscaled, so the tint still changes when game time is slowed or stopped. It starts
            // from the graphic's present colour, so an interrupted fade continues without a jump.
            Tween.To(() => graphic.Color, c => graphic.Color = c, colour, duration).SetUnscaled().SetId(graphic);
        }
    }
}

/// <summary>Sinks a button's shadows while it is held under the pointer, and raises them again on release.</summary>
public sealed class SelectableEffectShadow : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Both flags must be true for the shadows to sink; losing either one raises them.
    /// </summary>
    public bool hovered;
    public bool pressed;
    /// <summary>
    /// Shadows with a rising or sinking routine in progress. Each list keeps a second routine of
    /// the same kind from starting on the same shadow.
    /// </summary>
    private readonly List<Shadow> upTweens = [];
    private readonly List<Shadow> downTweens = [];
    /// <summary>
    /// Offsets read in Awake, before any routine moves them; they are the end point of rising and
    /// the start point of sinking.
    /// </summary>
    private readonly Dictionary<Shadow, Vector2> baseDistances = [];
    private ButtonGraphics? selectableTarget;
    private List<Shadow>? shadows;

    private ButtonGraphics? Selectable => selectableTarget ??= GetComponent<ButtonGraphics>();

    /// <summary>
    /// The result is cached even when it is empty, so ButtonGraphics and its target graphic must be
    /// in place before this is first read, normally in Awake.
    /// </summary>
    private List<Shadow> Shadows => shadows ??= Selectable?.targetGraphic?.Owner.GetComponentsInChildren<Shadow>(true) ?? [];

    private float FadeDuration => Selectable?.colors.fadeDuration ?? ColorBlock.Default.fadeDuration;

    protected override void Awake()
    {
        foreach (var shadow in Shadows)
        {
            baseDistances[shadow] = shadow.effectDistance;
        }
    }

    protected override void OnEnable()
    {
        // Entries left by routines that did not finish would block new ones, so both lists are
        // emptied before the offsets are restored.
        upTweens.Clear();
        downTweens.Clear();
        ResetDistance();
    }

    public void ResetDistance()
    {
        foreach (var (shadow, distance) in baseDistances)
        {
            shadow.effectDistance = distance;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        // Enter and down can come in either order, so both try to sink. The routine ends at its
        // first check if the other flag is still missing.
        Each(Sink);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        Each(Sink);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        Each(Rise);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        Each(Rise);
    }

    /// <summary>
    /// Runs one step maker per shadow; null means such a routine is already active and nothing is
    /// started.
    /// </summary>
    private void Each(Func<Shadow, IEnumerator?> step)
    {
        foreach (var shadow in Shadows)
        {
            if (step(shadow) is { } routine)
            {
                StartRoutine(routine);
            }
        }
    }

    /// <summary>
    /// A shadow not recorded in Awake uses its current offset as its rest.
    /// </summary>
    private Vector2 Rest(Shadow s) => baseDistances.TryGetValue(s, out var d) ? d : s.effectDistance;

    private IEnumerator? Sink(Shadow shadow) => downTweens.Contains(shadow) ? null : SinkSteps(shadow);

    private IEnumerator? Rise(Shadow shadow) => upTweens.Contains(shadow) ? null : RiseSteps(shadow);

    private IEnumerator SinkSteps(Shadow shadow)
    {
        downTweens.Add(shadow);
        var rest = Rest(shadow);
        var t = 0f;
        // The time is proportional to the offset still left. With a fade of 0.1 and a rest of (1,
        // -1), a full offset takes 0.1 seconds and half an offset 0.05.
        var duration = shadow.effectDistance.Length() / rest.Length() * FadeDuration;
        while (true)
        {
            var d = shadow.effectDistance;
            // Ends when neither component is above 0, or when the press or hover is lost. For a
            // rest of (1, -1), X reaches 0 at the end of the lerp and closes the loop.
            if (!(d.X > 0f || d.Y > 0f) || !(pressed && hovered))
            {
                downTweens.Remove(shadow);
                yield break;
            }
            t += Vane.Time.Delta;
            // Halfway through, a rest of (1, -1) gives (0.5, -0.5); the clamp keeps a long frame
            // from passing zero.
            shadow.effectDistance = Vector2.Lerp(rest, Vector2.Zero, Math.Clamp(t / duration, 0f, 1f));
            yield return null;
        }
    }

    private IEnumerator RiseSteps(Shadow shadow)
    {
        upTweens.Add(shadow);
        var rest = Rest(shadow);
        var t = 0f;
        // The time is proportional to the offset still missing. For a shadow already at rest it is
        // 0, but the check below ends the routine before the division by it.
        var duration = (rest.Length() - shadow.effectDistance.Length()) / rest.Length() * FadeDuration;
        while (true)
        {
            var d = shadow.effectDistance;
            // Pressed and hovered together end this loop, and their absence ends the sinking one,
            // so the two never both keep moving a shadow.
            if ((d.X >= rest.X && d.Y >= rest.Y) || (pressed && hovered))
            {
                upTweens.Remove(shadow);
                yield break;
            }
            t += Vane.Time.Delta;
            shadow.effectDistance = Vector2.Lerp(Vector2.Zero, rest, Math.Clamp(t / duration, 0f, 1f));
            yield return null;
        }
    }
}

/// <summary>Tints a sprite button's target while it is pressed.</summary>
public sealed class ColorButton : Behaviour
{
    /// <summary>
    /// The choices for randomColor; a draw may repeat the colour before it.
    /// </summary>
    public static readonly List<Color> colors =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(0, 1, 1), new(1, 0, 1), new(1, 0.92f, 0.016f),
    ];

    /// <summary>
    /// Must be set before Awake, the only place where the events are subscribed.
    /// </summary>
    public SpriteButton? button;
    public SceneObject? targetObject;
    public bool upColorOriginal;
    public Color downColor = Color.White;
    public Color upColor = Color.White;
    public Color originalColor = Color.White;
    public ToolkitSprite? sprite;
    public SlicedSprite? slicedSprite;
    public TextMesh? textMesh;
    public PlaneRoundSpotObject? planeRound;
    public PlaneMeshObject? planeMesh;
    public bool randomColor;

    protected override void Awake()
    {
        if (button is not null)
        {
            button.ButtonDownEvent += OnButtonDown;
            button.ButtonUpEvent += OnButtonUp;
        }
        if (targetObject is not null)
        {
            slicedSprite = targetObject.GetComponent<SlicedSprite>();
            // A sliced sprite is also a ToolkitSprite, so the plain lookup is made only without
            // one; otherwise both fields could hold the same component.
            sprite = slicedSprite is null ? targetObject.GetComponent<ToolkitSprite>() : null;
            textMesh = targetObject.GetComponent<TextMesh>();
            planeRound = targetObject.GetComponent<PlaneRoundSpotObject>();
            planeMesh = targetObject.GetComponent<PlaneMeshObject>();
        }
        if (randomColor)
        {
            downColor = RandomColor();
        }
    }

    /// <summary>
    /// Runs after Awake has found the receivers, and keeps the colour that a release restores when
    /// upColorOriginal is set.
    /// </summary>
    protected override void Start()
    {
        // The last receiver present gives the colour.
        if (sprite is not null)
        {
            originalColor = sprite.Color;
        }
        if (slicedSprite is not null)
        {
            originalColor = slicedSprite.Color;
        }
        if (textMesh is not null)
        {
            originalColor = textMesh.Color;
        }
        if (planeRound is not null)
        {
            originalColor = planeRound.innerColor;
        }
        if (planeMesh is not null)
        {
            originalColor = planeMesh.color;
        }
    }

    private static Color RandomColor() => colors[GameRandom.Shared.Range(0, colors.Count)];

    private void OnButtonDown(SpriteButton source)
    {
        if (randomColor)
        {
            // Drawn anew on each press, replacing the colour chosen in Awake.
            downColor = RandomColor();
        }
        Tint(downColor);
    }

    private void OnButtonUp(SpriteButton source) => Tint(upColorOriginal ? originalColor : upColor);

    /// <summary>
    /// Gives one colour to every receiver present, so after a release they all share it, even if
    /// they began with different ones.
    /// </summary>
    private void Tint(Color colour)
    {
        if (sprite is not null)
        {
            sprite.Color = colour;
        }
        if (slicedSprite is not null)
        {
            slicedSprite.Color = colour;
        }
        if (textMesh is not null)
        {
            textMesh.Color = colour;
            // Text needs a commit after its colour is set; the other receivers are only assigned.
            textMesh.Commit();
        }
        if (planeRound is not null)
        {
            planeRound.color = colour;
        }
        if (planeMesh is not null)
        {
            planeMesh.color = colour;
        }
    }
}
