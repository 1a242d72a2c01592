/*
 * Supplies the object tree and message log that the director tests run on. The constructor makes a
 * root each for scenes, popups and overlays and fills them through MakeMember, whose handlers all
 * write into the fixture's one Seen list, so order can be compared across members. By default it
 * also owns a ModuleFixture, the source of Host and Log, and disposes it at the end. Tests usually
 * request a change through Scene, call Settle, then inspect members, curtains and cameras.
 */
using System.Numerics;
using CVCommon.SceneDirector;
using QuorvaneTests.modules;
using Vane;

namespace QuorvaneTests.legacy.director;

/// <summary>A member's handler that records the messages it answers, in order, into the fixture's list.</summary>
public abstract class Member : Behaviour
{
    /// <summary>
    /// MakeMember replaces this with the fixture's list; entries read "PA:OnEnterPopup", the
    /// member's name and then the message.
    /// </summary>
    public List<string> Seen { get; set; } = new();

    /// <summary>
    /// Set by the three enter messages, which alone carry a parameter; leaving does not clear it.
    /// </summary>
    public object? LastParam { get; private set; }

    public void DoDataExchange() => Seen.Add(Name + ":DoDataExchange");

    public void OnEnterScene(object param) => Enter("OnEnterScene", param);

    public void OnLeaveScene() => Seen.Add(Name + ":OnLeaveScene");

    public void OnWillLeaveScene() => Seen.Add(Name + ":OnWillLeaveScene");

    public void OnDidEnterScene() => Seen.Add(Name + ":OnDidEnterScene");

    public void OnEnterPopup(object param) => Enter("OnEnterPopup", param);

    public void OnLeavePopup() => Seen.Add(Name + ":OnLeavePopup");

    public void OnEnterUIOveray(object param) => Enter("OnEnterUIOveray", param);

    public void OnLeaveUIOveray() => Seen.Add(Name + ":OnLeaveUIOveray");

    public void OnEscape() => Seen.Add(Name + ":OnEscape");

    private void Enter(string what, object param)
    {
        LastParam = param;
        Seen.Add(Name + ":" + what);
    }
}

/// <summary>
/// Adds nothing but the interface that marks the kind of member; the recording is the same for
/// scenes, popups and overlays.
/// </summary>
public sealed class SceneMember : Member, IGameScene
{
}

public sealed class PopupMember : Member, IPopupWnd
{
}

public sealed class OverlayMember : Member, IUIOverlay
{
}

/// <summary>
/// An engine scene built for the director: "GameScene" with scenes, "PopupWnd" with popups and "UIOverlay"
/// with overlays, each member with its "cam" (ortho 5, aspect 0.5 unless told) and its "curtain" box.
/// </summary>
public sealed class DirectorFixture : IDisposable
{
    /// <summary>
    /// Null when the caller owns the host. Host, Log, HasAssert, Asserts and Settle all go through
    /// it, so they may only be used when the fixture started its own.
    /// </summary>
    private readonly ModuleFixture? _module;

    /// <summary>With <paramref name="ownHost"/> false the members go into the host a caller started.</summary>
    public DirectorFixture(string[]? scenes = null, string[]? popups = null, string[]? overlays = null, float sceneDepth = 0f, float overlayDepth = 0f, bool ownHost = true)
    {
        // Has to come before the first SceneObject, because the objects below are created in the
        // running host.
        _module = ownHost ? new ModuleFixture() : null;
        GameScene = new SceneObject("Root GameScene");
        PopupWnd = new SceneObject("Root PopupWnd");
        UIOverlay = new SceneObject("Root UIOverlay");
        // Null selects the default names, while an empty array creates no members of that kind.
        foreach (var n in scenes ?? new[] { "A", "B" })
        {
            MakeMember(n, GameScene, sceneDepth);
        }

        foreach (var n in popups ?? new[] { "PA", "PB", "PC" })
        {
            MakeMember(n, PopupWnd, 0f);
        }

        foreach (var n in overlays ?? new[] { "O" })
        {
            MakeMember(n, UIOverlay, overlayDepth);
        }
    }

    public SceneObject GameScene { get; }

    public SceneObject PopupWnd { get; }

    public SceneObject UIOverlay { get; }

    public List<string> Seen { get; } = new();

    public HeadlessHost Host => _module!.Host;

    public QuorvaneTests.platform.PlatformLogCapture Log => _module!.Log;

    public bool HasAssert(string message) => _module!.HasAssert(message);

    /// <summary>How many times the assert was logged.</summary>
    public int Asserts(string message)
    {
        // The logged form has a prefix and underscores for spaces: "popup aleady shown." is
        // searched as "[ASSERT]_popup_aleady_shown.". An entry with the text in both message and
        // trace counts once.
        var written = "[ASSERT]_" + message.Replace(' ', '_');
        return _module!.Log.Entries.Count(e => e.Text.Contains(written, StringComparison.Ordinal) || e.Trace.Contains(written, StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks at direct children only, in the order scenes, popups, overlays; the first match wins
    /// and an unknown name throws.
    /// </summary>
    public SceneObject Member(string name) =>
        new[] { GameScene, PopupWnd, UIOverlay }.SelectMany(r => r.Children).First(c => c.Name == name);

    public static SceneObject Curtain(SceneObject member) => member.FindChild("curtain")!;

    public static Camera Cam(SceneObject member) => member.FindChild("cam")!.GetComponent<CameraView>()!.Camera;

    /// <summary>Runs frames until no change, show or close runs (at most 10 s).</summary>
    public void Settle() => Host.RunUntil(() => !Scene.IsSceneChanging && !Scene.IsPopupShowing && !Scene.IsPopupClosing, 600);

    /// <summary>
    /// The handler's kind follows from comparing the root with the fixture's own roots: any root
    /// other than GameScene or PopupWnd gives an OverlayMember.
    /// </summary>
    public SceneObject MakeMember(string name, SceneObject root, float depth)
    {
        var m = new SceneObject(name, root);
        Member handler = root == GameScene ? new SceneMember() : root == PopupWnd ? new PopupMember() : new OverlayMember();
        handler.Seen = Seen;
        m.AddComponent(handler);
        var cam = new SceneObject("cam", m).AddComponent<CameraView>().Camera;
        cam.Depth = depth;
        cam.HalfHeight = 5f;
        // Half of 1920, so with a half height of 5 the view is 5 units wide and 10 high; the
        // expected box sizes in the tests build on this.
        cam.ViewWidth = 960f;
        cam.ViewHeight = 1920f;
        new SceneObject("curtain", m).AddComponent<BoxVolume>();
        return m;
    }

    /// <summary>The iris object the spotlight transitions expect: a plane, a spot and a camera.</summary>
    public static void RegisterSpotlight(int layer = 0)
    {
        Templates.Register("Spotlight", p =>
        {
            var s = new SceneObject("Spotlight", p) { Layer = layer };
            _ = new SceneObject("plane", s) { Layer = layer };
            // The spot starts at zero scale, so it has no extent until a transition grows it.
            new SceneObject("spot", s) { Layer = layer }.Transform.LocalScale = Vector3.Zero;
            var cam = new SceneObject("cam", s).AddComponent<CameraView>().Camera;
            // Limits the camera to the iris's own layer: layer 0 gives mask 1, layer 3 gives 8.
            cam.CullingMask = 1 << layer;
            cam.Depth = 100f;
            return s;
        });
    }

    /// <summary>
    /// Does nothing when the caller owns the host, which stays running for its owner to dispose.
    /// </summary>
    public void Dispose() => _module?.Dispose();

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
