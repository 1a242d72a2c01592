/*
 * Builds the "Spotlight" template on first use, keeps it in static fields across scene loads, and
 * animates the scale of its spot. Show and Hide both go through SetUp, which also measures the
 * camera's view, then ApplyShape, which picks the hole's mesh, and only then start the tween,
 * since the shape step can replace the spot. SpotCover compares its spot's mesh, scale and
 * rotation in LateUpdate and rebuilds the black surround when one differs.
 */
using System.Numerics;
using Corvella.Diagnostics;
using Vane;
using Vane.Tweening;

namespace CVCommon.SceneDirector;

/// <summary>
/// The iris behind the spotlight transitions: a shaped hole over the screen that <see cref="Show"/> closes
/// and <see cref="Hide"/> opens. The hole is the "spot" child's mesh; what covers the rest is drawn by a
/// cover mesh around it, rebuilt as the spot's scale changes.
/// </summary>
public static class GUISceneSpotlight
{
    public const string kSpotlightTag = "spotlightTransition";

    private static SceneObject? _spotlight;
    private static SceneObject? _plane;
    private static SceneObject? _spot;
    private static SceneObject? _spotImg;
    private static Camera? _cam;
    private static float amount;

    /// <summary>
    /// Forgets the objects on an engine reset, so the next SetUp builds the template anew.
    /// </summary>
    static GUISceneSpotlight() => Engine.Resetting += static () => _spotlight = _plane = _spot = _spotImg = null;

    /// <summary>The spot's present mesh (the hole's shape).</summary>
    public static Mesh? SpotMesh => _spot?.GetComponent<MeshFilter>()?.Mesh;

    public static SceneObject? Spotlight => _spotlight;

    public static void Show(float sec, string? mode)
    {
        if (!SetUp())
        {
            return;
        }

        _spotlight!.SetActive(true);
        ApplyShape(mode);
        // Read after ApplyShape, which may have swapped the spot for the custom one.
        var spot = _spot!.Transform;
        // Runs from wide open down to the scale the spot holds now, which is zero after a finished
        // Hide.
        spot.ScaleTo(spot.LocalScale, sec).From(new Vector3(amount, amount, 1f)).SetTarget(spot);
    }

    public static void Hide(float sec, string? mode)
    {
        if (!SetUp())
        {
            return;
        }

        ApplyShape(mode);
        var spot = _spot!.Transform;
        var light = _spotlight!;
        spot.ScaleTo(new Vector3(amount, amount, 1f), sec).SetEase(Ease.InQuad).SetTarget(spot).OnComplete(() =>
        {
            light.SetActive(false);
            // Zero is the end scale the next Show reads; left at the open scale, that Show would
            // have nothing to close.
            spot.LocalScale = Vector3.Zero;
        });
    }

    private static bool SetUp()
    {
        if (!_spotlight)
        {
            var made = Templates.Instantiate("Spotlight");
            if (made is null)
            {
                Debugger.LogError("GUISceneSpotlight : no \"Spotlight\" template");
                return false;
            }

            made.Name = kSpotlightTag;
            made.KeepAcrossSceneLoads();
            _plane = made.FindChild("plane");
            _spot = made.FindChild("spot");
            _cam = made.FindChild("cam")?.GetComponent<CameraView>()?.Camera;
            if (_plane is null || _spot is null || _cam is null)
            {
                Debugger.LogError("GUISceneSpotlight : \"Spotlight\" needs the children plane, spot and cam");
                SceneObject.Destroy(made);
                return false;
            }

            made.Transform.LocalPosition = new Vector3(0f, 0f, -150f);
            // Stored only once the children are found, so a failed attempt leaves it unset and the
            // next call tries again.
            _spotlight = made;
            _spot.AddComponent<SpotCover>();
        }

        Debugger.Assert(_cam is not null);
        var view = new Vector2(2f * _cam!.HalfWidth, 2f * _cam.HalfHeight);
        // Twice the view's diagonal: half sizes of 3 and 4 give a 6 by 8 view, a diagonal of 10
        // and an amount of 20.
        amount = 2f * view.Length();
        _plane!.Transform.LocalScale = new Vector3(view.X, view.Y, 0.1f);
        return true;
    }

    /// <summary>
    /// A mode outside these four, null included, leaves the present mesh and rotation in place.
    /// </summary>
    private static void ApplyShape(string? mode)
    {
        var filter = _spot!.GetComponent<MeshFilter>() ?? _spot.AddComponent<MeshFilter>();
        switch (mode)
        {
            case "Spotlight":
                filter.Mesh = SpotMeshes.Circle();
                _spot.Transform.LocalRotation = 0f;
                break;
            case "StarSpotlight":
                filter.Mesh = SpotMeshes.Star();
                _spot.Transform.LocalRotation = 0f;
                break;
            case "HexagonSpotlight":
                filter.Mesh = SpotMeshes.Hexagon();
                _spot.Transform.LocalRotation = 30f;
                break;
            case "Custom":
                UseCustomSpot();
                break;
        }
    }

    private static void UseCustomSpot()
    {
        if (!_spotImg)
        {
            _spotImg = Templates.Instantiate("transition/spotImg", _spotlight);
            Debugger.Assert(_spotImg is not null, "Not Find Resource \"transition/spotImg\"");
            if (_spotImg is null)
            {
                return;
            }

            _spotImg.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        }

        // From now on the custom object is the spot.
        _spot = _spotImg;
    }

    /// <summary>Covers everything outside the spot's shape, out to well past the view.</summary>
    private sealed class SpotCover : Behaviour
    {
        private const float Reach = 1000f;
        private Mesh? _shape;
        /// <summary>
        /// NaN equals no scale, so the first comparison fails and a cover gets built.
        /// </summary>
        private Vector3 _scale = new(float.NaN);
        private float _rotation = float.NaN;
        private SceneObject? _cover;

        protected override void LateUpdate()
        {
            var shape = GetComponent<MeshFilter>()?.Mesh;
            var t = Transform;
            if (shape is null || (ReferenceEquals(shape, _shape) && t.LocalScale == _scale && t.LocalRotation.Equals(_rotation)))
            {
                return;
            }

            _shape = shape;
            _scale = t.LocalScale;
            _rotation = t.LocalRotation;
            if (!_cover)
            {
                // A sibling, so the spot's scale does not scale the cover.
                _cover = new SceneObject("cover", Owner.Parent);
                _cover.Layer = Owner.Layer;
                _cover.AddComponent<MeshFilter>();
                _cover.AddComponent<MeshRenderer>().Color = Color.Black;
            }

            _cover!.Transform.LocalPosition = t.LocalPosition;
            _cover.GetComponent<MeshFilter>()!.Mesh = Cover(shape, _scale, _rotation);
        }

        /// <summary>
        /// Makes a ring of quads between the hole's edge and a far edge. Vertex 0 of the shape is
        /// skipped and the rest are taken as its rim in order, so a shape of 7 vertices gives a rim
        /// of 6, 12 vertices and 36 indices.
        /// </summary>
        private static Mesh Cover(Mesh shape, Vector3 scale, float rotation)
        {
            var rim = shape.Vertices.Length - 1;
            var vertices = new Vector3[2 * rim];
            var triangles = new int[6 * rim];
            // Scale comes before rotation, so an uneven scale stretches the shape along its own
            // axes.
            var m = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
            for (var k = 0; k < rim; k++)
            {
                var p = shape.Vertices[k + 1];
                var inner = Vector2.Transform(new Vector2(p.X, p.Y), m);
                var dir = new Vector2(p.X, p.Y);
                // The far edge takes the rotation but not the scale: at scale zero the inner
                // points meet in the centre while the ring still reaches outward, which is the
                // closed iris.
                var outer = Vector2.Transform(dir, Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)) * Reach;
                vertices[2 * k] = new Vector3(inner, 0f);
                vertices[(2 * k) + 1] = new Vector3(outer, 0f);
                // The last point joins back to the first: with a rim of 6, k = 5 gives next = 0
                // and the triangles (10, 11, 1) and (10, 1, 0).
                var next = (k + 1) % rim;
                triangles[6 * k] = 2 * k;
                triangles[(6 * k) + 1] = (2 * k) + 1;
                triangles[(6 * k) + 2] = (2 * next) + 1;
                triangles[(6 * k) + 3] = 2 * k;
                triangles[(6 * k) + 4] = (2 * next) + 1;
                triangles[(6 * k) + 5] = 2 * next;
            }

            return new Mesh { Vertices = vertices, Triangles = triangles };
        }
    }
}
