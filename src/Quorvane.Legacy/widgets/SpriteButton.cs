/*
 * Turns a mouse or touch press on a sprite object into sprite changes, sounds, events and a
 * message. Update looks for a press that starts on the button and hands it to the Press routine,
 * which follows that one pointer until it is lifted. The flag buttonDown is true for the whole
 * routine and keeps Update from starting a second one. Sprite names are resolved to ids through
 * the sprite's collection, and Show uses the ids. Scaling and waiting run on real time, so they do
 * not depend on the game's time scale.
 */
using System.Collections;
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;
using VaneTime = Vane.Time;

namespace Corvella.Legacy.Widgets;

public delegate void ButtonHandlerDelegate(SpriteButton source);

/// <summary>
/// A push button for world-space sprite screens: a press that begins on it shrinks it and swaps its sprite; a
/// release over it is a click. One finger (or the mouse) is followed through the whole press.
/// </summary>
public sealed class SpriteButton : Behaviour
{

    public Camera? viewCamera;
    private string buttonDownSprite = "";
    private string buttonUpSprite = "";
    private string buttonPressedSprite = "";
    /// <summary>
    /// An id of -1 means no sprite change; Show skips it.
    /// </summary>
    public int buttonDownSpriteId = -1;
    public int buttonUpSpriteId = -1;
    public int buttonPressedSpriteId = -1;
    public AudioClip? buttonDownSound;
    public AudioClip? buttonUpSound;
    public AudioClip? buttonPressedSound;
    public SceneObject? targetObject;
    public string messageName = "";
    public ToolkitSprite? sprite;
    public bool buttonDown;
    public float targetScale = 0.95f;
    public float scaleTime = 0.03f;
    public float pressedWaitTime = 0.3f;
    /// <summary>
    /// Scale at the start of the press, the base for both scaling directions.
    /// </summary>
    private Vector3 _defaultScale = Vector3.One;

    public event ButtonHandlerDelegate? ButtonPressedEvent;
    public event ButtonHandlerDelegate? ButtonAutoFireEvent;
    public event ButtonHandlerDelegate? ButtonDownEvent;
    public event ButtonHandlerDelegate? ButtonUpEvent;

    public string ButtonDownSprite
    {
        get => buttonDownSprite;
        // Stores the name and looks up its id at once. Without a sprite the id is -1, and Start
        // repeats the lookup.
        set => buttonDownSpriteId = Lookup(buttonDownSprite = value);
    }

    public string ButtonUpSprite
    {
        get => buttonUpSprite;
        set => buttonUpSpriteId = Lookup(buttonUpSprite = value);
    }

    public string ButtonPressedSprite
    {
        get => buttonPressedSprite;
        set => buttonPressedSpriteId = Lookup(buttonPressedSprite = value);
    }

    /// <summary>Shows the sprite at once and makes it the down, up and clicked sprite.</summary>
    public string spriteName
    {
        set
        {
            sprite?.SetSprite(value);
            ButtonDownSprite = ButtonUpSprite = ButtonPressedSprite = value;
        }
    }

    /// <summary>The set camera, else the engine's main camera of the moment (a new engine brings a new one).</summary>
    private Camera ViewCamera => viewCamera ?? Camera.Main;

    /// <summary>The first camera on the object or a parent, else the toolkit's camera; null leaves the main camera.</summary>
    internal static Camera? FindViewCamera(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CameraView>() is { } view)
            {
                return view.Camera;
            }
        }

        return ToolkitCamera.Instance?.Owner.GetComponent<CameraView>()?.Camera;
    }

    /// <summary>
    /// Gives -1 when the sprite or its collection is missing, which leaves the shown sprite as it
    /// is.
    /// </summary>
    private int Lookup(string name) => sprite?.Collection?.GetSpriteIdByName(name) ?? -1;

    public static SpriteButton? HitTest(Camera camera, Vector2 screenPosition) => HitTest(camera.ScreenPointToRay(screenPosition));

    public static SpriteButton? HitTest(Ray3 ray) => BoxVolume.Cast(ray, out var hit) ? hit.Box.GetComponent<SpriteButton>() : null;

    public static SpriteButton[] HitTestAll(Camera camera, Vector2 screenPosition) => HitTestAll(camera.ScreenPointToRay(screenPosition));

    /// <summary>
    /// Colliders without a SpriteButton are dropped, so the result may be empty but holds no null.
    /// </summary>
    public static SpriteButton[] HitTestAll(Ray3 ray) =>
        BoxVolume.CastAll(ray).Select(h => h.Box.GetComponent<SpriteButton>()).OfType<SpriteButton>().ToArray();

    protected override void Awake() => sprite = GetComponent<ToolkitSprite>();

    /// <summary>
    /// Update ignores presses while the flag is true, so an enabled button has to start with it
    /// cleared.
    /// </summary>
    protected override void OnEnable() => buttonDown = false;

    protected override void Start()
    {
        // When a sprite exists, the names decide: an id set directly is replaced by -1 if its name
        // is empty.
        if (sprite is not null)
        {
            buttonDownSpriteId = buttonDownSprite.Length == 0 ? -1 : Lookup(buttonDownSprite);
            buttonUpSpriteId = buttonUpSprite.Length == 0 ? -1 : Lookup(buttonUpSprite);
            buttonPressedSpriteId = buttonPressedSprite.Length == 0 ? -1 : Lookup(buttonPressedSprite);
        }
        viewCamera ??= FindViewCamera(Owner);
        // Both hit checks need a collider on this object.
        ToolkitHit.EnsureVolume(Owner);
        // Checked once, at the start. A clip assigned later stays silent if the object has no
        // AudioSource by then.
        if ((buttonDownSound ?? buttonUpSound ?? buttonPressedSound) is not null && GetComponent<AudioSource>() is null)
        {
            Owner.AddComponent<AudioSource>();
        }
    }

    protected override void Update()
    {
        // Leaves a running press to its routine.
        if (buttonDown || !ViewCamera.Enabled)
        {
            return;
        }
        if (ToolkitInput.MultiTouchEnabled)
        {
            foreach (var touch in ToolkitInput.Touches)
            {
                if (touch.Phase == TouchPhase.Began && PressStartsHere(touch.Position))
                {
                    StartRoutine(Press(touch.FingerId));
                    // Returning here keeps the pointer check below from starting a second routine
                    // for the same press.
                    return;
                }
            }
        }
        if (Input.PointerPressed && PressStartsHere(Input.PointerPosition))
        {
            // -1 stands for the mouse pointer in Cursor; other presses carry their finger id.
            StartRoutine(Press(-1));
        }
    }

    /// <summary>The ray hits this button's collider and no collider lies in front of it.</summary>
    private bool PressStartsHere(Vector2 screen) => ToolkitHit.IsFrontmost(Owner, ViewCamera, screen);

    /// <summary>
    /// Tests this button's own box alone, so another collider moving in front during the press does
    /// not count as leaving.
    /// </summary>
    private bool OnButton(Vector2 screen) => GetComponent<BoxVolume>() is { } own && own.Raycast(ViewCamera.ScreenPointToRay(screen), out _);

    private static (bool Active, Vector2 Position) Cursor(int fingerId)
    {
        if (fingerId < 0)
        {
            return (Input.PointerHeld, Input.PointerPosition);
        }
        foreach (var touch in ToolkitInput.Touches)
        {
            if (touch.FingerId == fingerId)
            {
                return (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled), touch.Position);
            }
        }
        // A finger no longer listed counts as lifted, so the press cannot wait for it forever.
        return (false, Vector2.Zero);
    }

    private IEnumerator Press(int fingerId)
    {
        buttonDown = true;
        // Tells whether the pointer was over the button when last checked; it decides between a
        // click and a cancelled press.
        var pressed = true;
        // Read before scaling starts. Reading it later would take the shrunken size as normal, and
        // the button would get smaller with each press.
        _defaultScale = Transform.LocalScale;
        yield return ScaleDown();
        DownActions();
        while (true)
        {
            var (active, position) = Cursor(fingerId);
            if (!active)
            {
                break;
            }
            var hit = OnButton(position);
            // Sliding off restores the look and raises ButtonUpEvent, but the finger is still
            // followed and can slide back on.
            if (pressed && !hit)
            {
                yield return ScaleUp();
                Play(buttonUpSound);
                Show(buttonUpSpriteId);
                ButtonUpEvent?.Invoke(this);
                pressed = false;
            }
            else if (!pressed && hit)
            {
                yield return ScaleDown();
                DownActions();
                pressed = true;
                // Raised on re-entry and then every frame while the pointer stays on the button,
                // so its rate follows the frame rate.
                ButtonAutoFireEvent?.Invoke(this);
            }
            else if (pressed)
            {
                ButtonAutoFireEvent?.Invoke(this);
            }
            yield return null;
        }
        // The lift position is not tested; what counts is the last check while the pointer was
        // held. Sliding off and then lifting gives no click.
        if (pressed)
        {
            yield return ScaleUp();
            Play(buttonPressedSound);
            Show(buttonPressedSpriteId);
            if (targetObject is not null && messageName.Length > 0)
            {
                Messages.Send(targetObject, messageName, Owner);
            }
            ButtonUpEvent?.Invoke(this);
            ButtonPressedEvent?.Invoke(this);
            // A handler above may have deactivated the object, in which case the wait is skipped.
            if (Owner.ActiveInHierarchy)
            {
                yield return RealWait(pressedWaitTime);
            }
            // The clicked sprite stays visible through pressedWaitTime, 0.3 seconds by default,
            // and new presses are ignored until it ends.
            Show(buttonUpSpriteId);
        }
        buttonDown = false;
    }

    private void DownActions()
    {
        Play(buttonDownSound);
        Show(buttonDownSpriteId);
        ButtonDownEvent?.Invoke(this);
    }

    /// <summary>
    /// A target scale of exactly 1 has nothing to animate, so an empty routine is used.
    /// </summary>
    private IEnumerator ScaleDown() => targetScale != 1f ? Scale(1f, targetScale) : Empty();

    private IEnumerator ScaleUp() => targetScale != 1f ? Scale(targetScale, 1f) : Empty();

    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>Scale change on real time, one step a frame; the first step shows the start factor.</summary>
    private IEnumerator Scale(float from, float to)
    {
        var start = VaneTime.RealTime;
        while (true)
        {
            var t = (float)(VaneTime.RealTime - start);
            // Ends on the exact factor whatever the frame timing. With a scaleTime of 0 this is
            // true at once, so the division below is never reached.
            if (t >= scaleTime)
            {
                Transform.LocalScale = _defaultScale * to;
                yield break;
            }
            // Linear blend: from 1 to 0.95 over 0.03 seconds, the factor at 0.015 seconds is
            // 0.975.
            Transform.LocalScale = _defaultScale * (from + ((to - from) * t / scaleTime));
            yield return null;
        }
    }

    private static IEnumerator RealWait(float seconds)
    {
        var start = VaneTime.RealTime;
        while (VaneTime.RealTime - start < seconds)
        {
            yield return null;
        }
    }

    private void Show(int id)
    {
        if (id != -1)
        {
            sprite?.SetSprite(id);
        }
    }

    private void Play(AudioClip? clip)
    {
        // Needs both a clip and an AudioSource; if either is missing nothing plays.
        if (clip is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }
}
