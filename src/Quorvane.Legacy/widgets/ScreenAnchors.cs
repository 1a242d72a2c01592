/*
 * Decides which way up the screen counts as being and places banner-aware objects to match.
 * OrientationObserver compares its stored orientation with the wanted one in Update; a difference
 * starts a routine that resizes the camera, waits for the real screen and then raises onChange.
 * BannerAnchor subscribes to that event and recomputes its height a frame later. Both classes keep
 * their shared state in static fields, so it outlives a single component.
 */
using System.Collections;
using System.Numerics;
using Corvella.Diagnostics;
using Corvella.Legacy.Toolkit;
using Corvella.Promotion;
using K2VModule.Utility;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>
/// Follows the screen between portrait and landscape, sets the toolkit camera's native resolution and announces
/// the turn one frame after the screen has turned. The rotation lock is the host's answer.
/// </summary>
public sealed class OrientationObserver : Behaviour
{
    public static event Action<ScreenOrientation>? onChange;

    /// <summary>
    /// Last orientation a turn was started for. It changes before the screen has physically turned,
    /// so it can run ahead of onChange.
    /// </summary>
    private static ScreenOrientation orientation = ScreenOrientation.Portrait;
    /// <summary>
    /// Last rotation lock value read from the device. While true it forces portrait and blocks
    /// unlock requests.
    /// </summary>
    private static bool androidLock;

    public static ScreenOrientation Orientation => orientation;

    /// <summary>
    /// Drops the subscribers too, so a BannerAnchor that is already enabled hears of turns again
    /// only after it is re-enabled.
    /// </summary>
    public static void ResetState()
    {
        orientation = ScreenOrientation.Portrait;
        androidLock = false;
        onChange = null;
    }

    public static bool IsPortrate() => androidLock || GUIAnchor2.IsPortrate();

    public static void OrientationLock(bool isLock)
    {
        // An unlock request is ignored while the device itself is locked. ReadRotationLock
        // therefore updates androidLock before it calls here.
        if (!isLock && androidLock)
        {
            return;
        }
        LegacyDevice.AutorotateToPortrait = LegacyDevice.AutorotateToPortraitUpsideDown = !isLock;
        LegacyDevice.AutorotateToLandscapeLeft = LegacyDevice.AutorotateToLandscapeRight = !isLock;
        if (!isLock)
        {
            LegacyDevice.Orientation = ScreenOrientation.AutoRotation;
        }
    }

    public static void UpdateCamResolution(ScreenOrientation ori)
    {
        Debugger.Assert(ToolkitCamera.Instance is not null, "No main camera");
        if (ToolkitCamera.Instance?.SettingsRoot is not { } camera)
        {
            return;
        }
        // Values other than Portrait and LandscapeLeft keep the current native resolution, but the
        // matrix is still refreshed.
        if (ori == ScreenOrientation.Portrait)
        {
            camera.NativeResolution = new Vector2(640, 960);
        }
        else if (ori == ScreenOrientation.LandscapeLeft)
        {
            camera.NativeResolution = new Vector2(960, 640);
        }
        camera.UpdateCameraMatrix();
    }

    protected override void Awake()
    {
        orientation = LegacyDevice.Orientation;
        UpdateCamResolution(orientation);
        ReadRotationLock();
    }

    protected override void OnApplicationFocus(bool focused) => ReadRotationLock();

    protected override void Update()
    {
        // The target is one of two values, so if Awake stored something else, such as
        // AutoRotation, the first Update starts a turn.
        var target = IsPortrate() ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        if (target != orientation)
        {
            Turn(target);
        }
    }

    private void Turn(ScreenOrientation target)
    {
        // Stored before the routine starts, otherwise Update would see the same difference next
        // frame and start another one.
        orientation = target;
        StartRoutine(AnnounceWhenTurned(target));
    }

    private static IEnumerator AnnounceWhenTurned(ScreenOrientation target)
    {
        UpdateCamResolution(target);
        while (true)
        {
            var (w, h) = Application.ScreenSize;
            // The comparison is strict: for landscape 960 by 640 passes, while a square screen
            // satisfies neither case and keeps the routine waiting.
            if (target == ScreenOrientation.LandscapeLeft ? w > h : w < h)
            {
                break;
            }
            yield return null;
        }
        yield return null;
        onChange?.Invoke(target);
    }

    private void ReadRotationLock()
    {
        var locked = LegacyDevice.IsRotationLock;
        if (locked == androidLock)
        {
            return;
        }
        androidLock = locked;
        OrientationLock(locked);
        // A new lock turns the view to portrait here rather than waiting for Update, which then
        // finds target and orientation equal.
        if (locked && orientation != ScreenOrientation.Portrait)
        {
            LegacyDevice.Orientation = ScreenOrientation.Portrait;
            Turn(ScreenOrientation.Portrait);
        }
    }
}

/// <summary>Keeps an object at the bottom edge of the screen, raised by the banner while the ad manager runs.</summary>
public sealed class BannerAnchor : Behaviour
{
    public static bool useCheckBannerAnchorAutomatically;
    public static float checkPeriod = 1f;
    /// <summary>
    /// The one anchor that polls the ad state on behalf of the others, chosen in OnEnable.
    /// </summary>
    public static BannerAnchor? checkInstance;
    private static bool bannerActive = true;
    public static float checkerTick;
    public static bool previousStatus;
    public static readonly List<BannerAnchor> bannerAnchors = [];

    public float offsetMilli;

    public static bool BannerActive
    {
        get => bannerActive;
        set
        {
            if (bannerActive != value)
            {
                bannerActive = value;
                RearrangeBanners();
            }
        }
    }

    private static bool AdsRunning => SceneObject.FindObjectOfType<AdManager>()?.Running ?? false;

    public static void RearrangeBanners()
    {
        // Loops over a copy, so the list may change during the pass without breaking the
        // enumeration.
        foreach (var anchor in bannerAnchors.ToArray())
        {
            anchor.UpdatePosition();
        }
    }

    protected override void OnEnable()
    {
        // The first anchor enabled while automatic checking is on takes the polling job and
        // records the present state as its baseline.
        if (checkInstance is null && useCheckBannerAnchorAutomatically)
        {
            checkInstance = this;
            previousStatus = AdsRunning;
        }
        OrientationObserver.onChange += UpdatePosition;
        UpdatePosition();
        bannerAnchors.Add(this);
    }

    protected override void OnDisable()
    {
        OrientationObserver.onChange -= UpdatePosition;
        bannerAnchors.Remove(this);
    }

    protected override void Update()
    {
        if (checkInstance != this)
        {
            return;
        }
        checkerTick += Vane.Time.Delta;
        if (checkerTick >= checkPeriod)
        {
            var running = AdsRunning;
            if (running != previousStatus)
            {
                RearrangeBanners();
                previousStatus = running;
            }
            // Subtracting keeps the remainder: with a period of 1, a tick of 1.02 leaves 0.02, so
            // the checks don't drift.
            checkerTick -= checkPeriod;
        }
    }

    /// <summary>
    /// Waits one frame before measuring, so several changes made in this frame are already in
    /// place.
    /// </summary>
    public void UpdatePosition() => StartRoutine(NextFrame());

    public void UpdatePosition(ScreenOrientation orient) => UpdatePosition();

    private IEnumerator NextFrame()
    {
        yield return null;
        UpdatePositionInternal();
    }

    public void UpdatePositionInternal()
    {
        var view = Owner.FindCameraForObject();
        Debugger.Assert(view is not null, "BannerAnchor.UpdatePosition() Camera is null : Go[" + Owner.Name + "]");
        var toolkit = view?.GetComponent<ToolkitCamera>() ?? ToolkitCamera.Instance;
        if (view is null || toolkit is null)
        {
            return;
        }

        var camera = view.Camera;
        var lift = CVTool.ConvertMillimeterToWorldLength(camera, offsetMilli, toolkit);
        var banner = CVTool.ConvertPixelToWorldLength(camera, AdManager.GetBannerHeightInPixel(), toolkit);
        var extents = toolkit.ScreenExtents;
        // The bottom edge relative to the camera: with a centred origin and a height of 10 it is
        // -5. A banner of 1 and a lift of 0.5 then put the object at -3.5 from the camera.
        var bottom = toolkit.Origin == CameraOrigin.Center ? -extents.Height / 2f : extents.Y;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, camera.Position.Y + bottom + (AdsRunning ? banner : 0f) + lift, p.Z);
    }
}
