/*
 * Runs the legacy scene director in a window and judges each transition by sampling pixels.
 * Registration comes first: the graph text, a template for each name in it, the spotlight template
 * and the scene factory, which runs when the scene is loaded. Each member has its own camera and
 * layer mask, and a flat colour that tells the screenshots which member is on top. The test then
 * moves through one sequence in which each stage starts from the state the last one left, so the
 * order of the steps matters.
 */
using System.Numerics;
using CVCommon;
using CVCommon.SceneDirector;
using K2VModule.Core;
using Vane;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The legacy director on a showcase engine scene read from a "SceneGraph" resource: two scenes, a popup
/// and an overlay, each drawn by its own camera, moved through with the fade, the popup slide and the spotlight.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LegacyDirectorWindowTests
{
    /// <summary>
    /// The names listed here have to match the template names registered below, since the stage is
    /// built from them.
    /// </summary>
    private const string Graph = """
        { "uScenes": [ { "name": "LegacyShowcase", "scenes": [ "Title", "Play" ], "popups": [ "Ask" ] } ] }
        """;

    private static readonly Color TitleBlue = Color.FromBytes(40, 90, 200);
    private static readonly Color PlayGreen = Color.FromBytes(40, 170, 90);
    private static readonly Color HudOrange = Color.FromBytes(240, 150, 40);
    private static readonly Color Panel = Color.FromBytes(250, 250, 250);

    /// <summary>
    /// The handlers are empty because the test looks at what is drawn and at the director's flags,
    /// not at the callbacks.
    /// </summary>
    private sealed class SceneScreen : Behaviour, IGameScene
    {
        public void DoDataExchange()
        {
        }

        public void OnEnterScene(object param)
        {
        }

        public void OnLeaveScene()
        {
        }
    }

    private sealed class AskPopup : Behaviour, IPopupWnd
    {
        public void DoDataExchange()
        {
        }

        public void OnEnterPopup(object param)
        {
        }

        public void OnLeavePopup()
        {
        }
    }

    private sealed class Hud : Behaviour, IUIOverlay
    {
        public void DoDataExchange()
        {
        }

        public void OnEnterUIOveray(object param)
        {
        }

        public void OnLeaveUIOveray()
        {
        }
    }

    /// <summary>A member: its handler, a "cam" taking only its layer, a "curtain" box and a flat quad to show.</summary>
    private static SceneObject Member(string name, SceneObject? parent, Behaviour handler, int layer, float depth, Rect region, Color color)
    {
        // The layer is set on the curtain and the look as well as on the member, because the
        // camera's mask selects objects by their own layer.
        var m = new SceneObject(name, parent) { Layer = layer };
        m.AddComponent(handler);
        var cam = new SceneObject("cam", m).AddComponent<CameraView>().Camera;
        // The mask has a single bit: layer 8 gives 256. Title and Play share layer 8, so the mask
        // does not tell these two apart.
        cam.CullingMask = 1 << layer;
        cam.Depth = depth;
        new SceneObject("curtain", m) { Layer = layer }.AddComponent<BoxVolume>();
        var look = new SceneObject("look", m) { Layer = layer };
        // Four equal colours keep the quad flat, so one sampled pixel is enough to recognise the
        // member.
        look.AddComponent(new PlaneMeshObject { region = region, colors = new[] { color, color, color, color } });
        return m;
    }

    /// <summary>
    /// World units centred on the origin: 10.8 by 19.2 units at 50 window pixels each fill the 540
    /// by 960 window.
    /// </summary>
    private static readonly Rect FullView = new(-5.4f, -9.6f, 10.8f, 19.2f);

    private static void RegisterShowcase()
    {
        Resources.Register("SceneGraph", Graph);
        Templates.Register("Title", p => Member("Title", p, new SceneScreen(), 8, 0f, FullView, TitleBlue));
        Templates.Register("Play", p => Member("Play", p, new SceneScreen(), 8, 0f, FullView, PlayGreen));
        Templates.Register("Ask", p =>
        {
            // The panel reaches from -4 to 4 and -3 to 3, which is window x 70 to 470 and y 330 to
            // 630. The play scene therefore stays visible at y 780.
            var popup = Member("Ask", p, new AskPopup(), 10, 0f, new Rect(-4f, -3f, 8f, 6f), Panel);
            // The animation is given the camera and quad that Member has just made, found by their
            // child names, so renaming those children there would break this.
            popup.AddComponent(new PopupAnimation
            {
                Cam = popup.FindChild("cam")!.GetComponent<CameraView>()!.Camera,
                Target = popup.FindChild("look"),
                ShowDirection = PopupAnimation.DIRECTION.UP,
                CloseDirection = PopupAnimation.DIRECTION.DOWN,
            });
            return popup;
        });
        Templates.Register("Spotlight", p =>
        {
            var s = new SceneObject("Spotlight", p) { Layer = 12 };
            _ = new SceneObject("plane", s) { Layer = 12 };
            new SceneObject("spot", s) { Layer = 12 }.Transform.LocalScale = Vector3.Zero;
            var cam = new SceneObject("cam", s).AddComponent<CameraView>().Camera;
            cam.CullingMask = 1 << 12;
            // Depth 100 puts the spotlight's camera above the scenes and popup at 0 and the
            // overlay at 1.
            cam.Depth = 100f;
            return s;
        });
        Scenes.Register("LegacyShowcase", () =>
        {
            // The stage is built before the overlay root is looked up. The Hud is not named in the
            // graph, so it is added by hand under that root.
            Assert.True(SceneGraphStage.Build(SceneGraph.Get, "LegacyShowcase"));
            var overlays = SceneObject.Find(Scene.kUIOverlayName)!;
            Member("Hud", overlays, new Hud(), 11, 1f, new Rect(-5.4f, 8.4f, 10.8f, 1.2f), HudOrange);
        });
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 0.25 becomes 15 frames. Rounding comes before
    /// the cast so that a product just under a whole number does not lose a frame.
    /// </summary>
    private static void Steps(Vane.Raylib.DesktopHost host, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void The_director_fades_shows_a_popup_and_closes_the_spotlight_over_its_cameras()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        RegisterShowcase();
        Assert.True(Scenes.Load("LegacyShowcase"));

        // The fader draws through the main camera, over every view.
        Camera.Main.Depth = 1000f;
        Scene.ChangeTo("Title");
        Scene.ShowOverlay("Hud");
        Steps(host, 0.6);
        using (var shot = Screenshot.Take(host, "legacy-1-title"))
        {
            shot.AssertColor(270, 480, TitleBlue, what: "title scene");
            shot.AssertColor(270, 20, HudOrange, what: "overlay bar");
        }

        Scene.ChangeTo("Play");
        Steps(host, 0.25);
        using (var shot = Screenshot.Take(host, "legacy-2-mid-fade"))
        {
            var (r, g, b) = shot.At(270, 480);
            // The bounds rule out the three settled pictures: the full title has blue 200, black
            // has blue 0, and the full play scene has red 40.
            Assert.True(b is > 5 and < 150 && r < 40, $"the title should be part way to black: {(r, g, b)}");
        }

        Steps(host, 0.9);
        Assert.False(Scene.IsSceneChanging);
        using (var shot = Screenshot.Take(host, "legacy-3-play"))
        {
            shot.AssertColor(270, 480, PlayGreen, what: "play scene");
        }

        Assert.True(Scene.ShowPopup("Ask"));
        Steps(host, 1.0);
        // The popup is open at this point, so this flag covers only the showing in progress.
        // IsPopupOpen, used after the close, is the one that tells whether a popup is up.
        Assert.False(Scene.IsPopupShowing);
        using (var shot = Screenshot.Take(host, "legacy-4-popup-open"))
        {
            shot.AssertColor(270, 480, Panel, what: "popup panel");
            shot.AssertColor(270, 780, PlayGreen, what: "play scene under the popup");
            shot.AssertColor(270, 20, HudOrange, what: "overlay under the popup");
        }

        Assert.True(Scene.ClosePopup("Ask"));
        Steps(host, 0.6);
        Assert.False(Scene.IsPopupOpen());
        // The name is set before ChangeTo so that this change uses the spotlight template instead
        // of the fade.
        Scene.TransitionName = "Spotlight";
        Scene.ChangeTo("Title");
        Steps(host, 0.3);
        using (var shot = Screenshot.Take(host, "legacy-5-spotlight"))
        {
            // After 18 frames the old scene still shows in the centre while two opposite corners
            // are already black, which separates a closing spot from an even fade.
            shot.AssertColor(270, 480, PlayGreen, what: "inside the closing spot");
            shot.AssertColor(5, 5, Color.Black, tolerance: 4, what: "outside the spot");
            shot.AssertColor(535, 955, Color.Black, tolerance: 4, what: "outside the spot, far corner");
        }

        Steps(host, 1.6);
        Assert.False(Scene.IsSceneChanging);
        using (var shot = Screenshot.Take(host, "legacy-6-title-again"))
        {
            shot.AssertColor(270, 480, TitleBlue, what: "title scene after the spotlight");
            shot.AssertColor(5, 900, TitleBlue, what: "title scene, corner");
        }
    }
}
