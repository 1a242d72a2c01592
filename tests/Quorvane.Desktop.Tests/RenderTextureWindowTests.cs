/*
 * Checks that a camera switched off for normal frames can still render into a texture when asked.
 * A red square is placed on a layer of its own, the RenderTextureCamera component is added and one
 * frame is stepped, after which the camera must be disabled. BuildTexture2D then supplies the
 * pixels that are compared.
 */
using System.Numerics;
using Corvella.Legacy.Widgets;
using Vane;
using Vane.Art;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RenderTextureWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(22, 24, 36);
    private static readonly Color Red = Color.FromBytes(220, 40, 40);

    [WindowFact]
    public void A_disabled_camera_renders_on_demand_into_a_texture_that_holds_what_it_sees()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        host.DefaultBackground = Backdrop;
        Sprites.Register("rt.red", new ArtRecipe(100, 100).Add(new BoxShape(100, 100), new SolidFill(Red)));
        host.RasteriseSprites();

        // A red square in the lower half of what the camera sees, on a layer only that camera draws.
        var square = new SceneObject("square") { Layer = 5 };
        // At x 40 the square is far outside the window's view, which reaches 5.4 units to each
        // side.
        square.Transform.LocalPosition = new Vector3(40f, -0.5f, 0f);
        square.AddComponent<SpriteRenderer>().SpriteName = "rt.red";
        var view = new SceneObject("RenderCam").AddComponent<CameraView>();
        view.Camera.Position = new Vector2(40f, 0f);
        view.Camera.HalfHeight = 1f;
        // A mask with only bit 5 set, matching the square's layer.
        view.Camera.CullingMask = 1 << 5;
        var rtc = view.Owner.AddComponent(new RenderTextureCamera { width = 54, height = 96 });
        Assert.True(host.Step());
        Assert.False(view.Camera.Enabled);

        var texture = rtc.BuildTexture2D();

        Assert.NotNull(texture);
        Assert.Equal((54, 96), (texture.width, texture.height));
        // 96 rows over 2 units make 48 pixels a unit, so row 70 lies 22 rows below the middle, at
        // about y -0.46, inside the square.
        AssertNear(Red, texture.GetPixel(27, 70), "the square below the middle");
        AssertNear(Backdrop, texture.GetPixel(27, 5), "the background at the top");

        // Clearing renders the background alone and leaves the mask as it was.
        rtc.Clear();
        Assert.Equal(1 << 5, view.Camera.CullingMask);
        Assert.True(host.Step());
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        var (e, a) = (expected.ToBytes(), actual.ToBytes());
        // Allows a difference of 8 in each colour channel and leaves alpha out.
        Assert.True(Math.Abs(e.R - a.R) <= 8 && Math.Abs(e.G - a.G) <= 8 && Math.Abs(e.B - a.B) <= 8, $"{what}: expected {expected}, got {actual}");
    }
}
