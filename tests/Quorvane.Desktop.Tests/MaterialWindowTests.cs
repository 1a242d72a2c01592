using System.Numerics;
using Corvella;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Art;
using Vane.UI;

namespace DesktopEffectTests;

/// <summary>Materials on screen: a picture scrolled round inside its quad, and the stamp with rays and a shine band over it.</summary>
[Collection(WindowCollection.Name)]
public sealed class MaterialWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(20, 22, 34);
    private static readonly Color Red = Color.FromBytes(230, 60, 60);
    private static readonly Color Blue = Color.FromBytes(60, 120, 240);

    [WindowFact]
    public void A_scrolled_picture_wraps_and_the_shine_band_lights_the_stamp_only_where_it_lies()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        host.DefaultBackground = Backdrop;
        Corvella.Art.PlayArt.RegisterAll();
        Sprites.Register("t.halves", new ArtRecipe(200, 100)
            .Add(new BoxShape(100, 100), new SolidFill(Red), new Vector2(-50, 0))
            .Add(new BoxShape(100, 100), new SolidFill(Blue), new Vector2(50, 0)));

        // Red left, blue right; scrolled by half its width the halves swap places.
        var plain = new SceneObject("plain");
        plain.Transform.LocalPosition = new Vector3(-2.5f, 6f, 0);
        plain.Transform.LocalScale = new Vector3(2f, 2f, 1);
        plain.AddComponent<SpriteRenderer>().SpriteName = "t.halves";
        var scrolled = new SceneObject("scrolled");
        scrolled.Transform.LocalPosition = new Vector3(2.5f, 6f, 0);
        scrolled.Transform.LocalScale = new Vector3(2f, 2f, 1);
        var sr = scrolled.AddComponent<SpriteRenderer>();
        sr.SpriteName = "t.halves";
        sr.InstantiateMaterial().SetTextureOffset(Material.MainTex, new Vector2(0.5f, 0f));

        // The stamp as a UI image with its rays behind and the band held in the middle.
        var canvas = new SceneObject("canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var raysRt = new RectTransform();
        _ = new SceneObject("rays", canvas, raysRt);
        raysRt.SizeDelta = new Vector2(640, 640);
        raysRt.AnchoredPosition = new Vector2(0, -250);
        raysRt.Owner.AddComponent<Image>().SpriteName = "stamp_rays";
        raysRt.Owner.AddComponent<ShineRotate>().zSpeed = 40f;
        var rt = new RectTransform();
        _ = new SceneObject("stamp", canvas, rt);
        rt.SizeDelta = new Vector2(420, 220);
        rt.AnchoredPosition = new Vector2(0, -250);
        var stamp = rt.Owner.AddComponent<Image>();
        stamp.SpriteName = "stamp_level_complete";
        var shine = stamp.InstantiateMaterial();
        shine.SetTexture(Material.MainTex2, Sprites.Get("fx_shine_band"));
        shine.SetTextureOffset(Material.MainTex2, Vector2.Zero);

        host.Step();
        using var shot = Screenshot.Take(host, "material_scroll_and_shine");

        // World (x, y) lands at window (270 + 50x, 480 - 50y); the canvas point (x, y) at (270 + x / 2, 480 - y / 2).
        shot.AssertColor(145 - 50, 180, Red, 8, "plain left half");
        shot.AssertColor(145 + 50, 180, Blue, 8, "plain right half");
        shot.AssertColor(395 - 50, 180, Blue, 8, "scrolled left half shows the right of the picture");
        shot.AssertColor(395 + 50, 180, Red, 8, "scrolled right half shows the left of the picture");

        var band = shot.At(270, 605);
        var beside = shot.At(270 + 70, 605);
        Assert.True(band.G > beside.G + 20 && band.B > beside.B + 40, $"band {band} should be lighter than beside it {beside}");
        shot.AssertColor(270 + 140, 560, Backdrop, 60, "rays fade out beyond the stamp");
    }
}
