/*
 * Builds vector recipes for the ball collection's sprites and registers each under a string name.
 * RegisterAll is the single entry point: it walks BallArt.PackColors for the pack and skin icons,
 * then adds the fixed set of tiles, gauges and badges. The private helpers only build and return
 * recipes, so nothing is registered until RegisterAll passes their result to Sprites. Locked twins
 * come from the same helpers as the coloured ones and differ only in the colour given, which keeps
 * both outlines identical.
 */
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// Sprites of the collection screens, drawn by code: each shipped pack's icon ("img_pack_" + pack) and each skin's
/// large icon ("img_" + pack + "_" + number), both with a dark "_off" twin for what is still locked, and the tiles,
/// gauges and badges of the grid and the pack popup.
/// </summary>
public static class BallCollectionArt
{
    /// <summary>
    /// RegisterAll uses these constants as its keys, so changing a value here moves the
    /// registration with it. Sprites registered from string literals have no such link, and a
    /// rename there must be repeated wherever the name is looked up.
    /// </summary>
    public const string Card = "ballcollect_card";
    public const string Deco = "ballcollect_deco";
    public const string NewBadge = "ballcollect_new";
    public const string GaugeFill = "ballcollect_gauge_fill";
    public const string SizeMark = "ballcollect_size";
    public const string Check = "ballcollect_check";
    public const string Brick = "ballinfo_brick";
    public const string Gift = "ballcollect_gift";

    /// <summary>
    /// At this scale a 190-pixel pack icon spans 1.9 units.
    /// </summary>
    private const float Ppu = 100f;

    private static readonly Color Edge = Color.FromBytes(76, 86, 140);
    /// <summary>
    /// Replaces the pack's colour in the "_off" twins; highlight, shade and outline are still
    /// derived from it, so a locked icon keeps its relief.
    /// </summary>
    private static readonly Color Locked = Color.FromBytes(58, 62, 86);

    public static void RegisterAll()
    {
        foreach (var (pack, color) in BallArt.PackColors)
        {
            Sprites.Register("img_pack_" + pack, PackIcon(color));
            Sprites.Register("img_pack_" + pack + "_off", PackIcon(Locked));
            // Skin numbers in sprite names start at 1, and there are six per pack, as many as
            // BallCollectionManager.Rarity has entries. A seventh skin would get no sprite from
            // this loop.
            for (var n = 1; n <= 6; n++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, "img_{0}_{1}", pack, n);
                // Each number moves 8% further towards white: skin 1 keeps the plain pack colour,
                // skin 4 is 24% lighter and skin 6 is 40% lighter.
                var tint = Color.Lerp(color, Color.White, (n - 1) * 0.08f);
                Sprites.Register(name, BallIcon(tint, n == 6));
                Sprites.Register(name + "_off", BallIcon(Locked, n == 6));
            }
        }

        Sprites.Register(Card, TabsArt.Rounded(128, 30, Color.FromBytes(34, 40, 74), Edge));
        Sprites.Register(Deco, TabsArt.Rounded(128, 20, Color.FromBytes(26, 30, 54), Color.FromBytes(46, 54, 92)));
        Sprites.Register("btn_ballselect", TabsArt.Rounded(128, 30, Color.FromBytes(40, 46, 84), Edge));
        Sprites.Register("btn_ballselected", TabsArt.Rounded(128, 30, Color.FromBytes(46, 120, 80), Color.FromBytes(140, 240, 170)));
        Sprites.Register("btn_ballcollect_basicball", TabsArt.Rounded(128, 30, Color.FromBytes(40, 46, 84), Edge));
        Sprites.Register("btn_ballcollect_basicball_select", TabsArt.Rounded(128, 30, Color.FromBytes(46, 120, 80), Color.FromBytes(140, 240, 170)));
        // Both troughs and the fill come from Pill, so they share one size and border and the fill
        // lines up with the trough.
        Sprites.Register("bg_gauge_ballcollectscene", Pill(Color.FromBytes(14, 16, 30), Edge));
        Sprites.Register("bg_gauge_ballcollectscene_play", Pill(Color.FromBytes(30, 24, 50), Color.FromBytes(130, 100, 200)));
        Sprites.Register(GaugeFill, Pill(Color.FromBytes(110, 220, 120), Color.FromBytes(190, 255, 190)));
        Sprites.Register("coin_effect", new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new CircleShape(26f), new RadialGradientFill(Color.FromBytes(255, 240, 160), ShellPalette.Gold, 26f, new Vector2(-8, 8))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.FromBytes(196, 124, 20)) }));
        Sprites.Register(NewBadge, new ArtRecipe(92, 44) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(88, 38, 18), new SolidFill(Color.FromBytes(240, 60, 80))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new TextShape("NEW", 24f), new SolidFill(Color.White)));
        Sprites.Register(SizeMark, new ArtRecipe(36, 36) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(15f), new SolidFill(Color.FromBytes(120, 230, 90)), strokeWidth: 2f, stroke: new SolidFill(Color.White)));
        Sprites.Register(Check, new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(28f), new SolidFill(Color.FromBytes(46, 160, 110)), strokeWidth: 3f, stroke: new SolidFill(Color.White))
            .Add(new PolygonShape([new(-16, 2), new(-6, -10), new(16, 12), new(11, 17), new(-6, 0), new(-11, 7)]), new SolidFill(Color.White)));
        Sprites.Register(Brick, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(88, 88, 12), new LinearGradientFill(new Vector2(0, 44), Color.FromBytes(255, 170, 90), new Vector2(0, -44), Color.FromBytes(230, 90, 60))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White.WithAlpha(0.8f)) }));
        // Layers paint in the order they are added. The lid spans 11 to 29 above centre and
        // overlaps the box, whose top is at 14, so no gap shows; the ribbon comes last to cross
        // both.
        Sprites.Register(Gift, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(76, 56, 8), new SolidFill(Color.FromBytes(132, 76, 214)), new Vector2(0, -14)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new BoxShape(84, 18, 6), new SolidFill(Color.FromBytes(160, 100, 240)), new Vector2(0, 20))
            .Add(new BoxShape(14, 74, 2), new SolidFill(ShellPalette.Gold), new Vector2(0, -4)));
    }

    // A rounded crate of the pack's colour holding three of its balls.
    private static ArtRecipe PackIcon(Color color)
    {
        // Shades are derived from the one colour passed in, so any new pack colour works without
        // further tuning.
        var dark = Color.Lerp(color, Color.Black, 0.4f);
        var light = Color.Lerp(color, Color.White, 0.45f);
        return new ArtRecipe(190, 190) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(170, 120, 24), new LinearGradientFill(new Vector2(0, 60), color, new Vector2(0, -60), dark), new Vector2(0, -28)) { StrokeWidth = 4f, StrokeFill = new SolidFill(light) })
            .Add(Ball(light, 30f, new Vector2(-48, 44)))
            .Add(Ball(color, 34f, new Vector2(0, 58)))
            .Add(Ball(light, 30f, new Vector2(48, 44)))
            .Add(new BoxShape(120, 16, 8), new SolidFill(Color.White.WithAlpha(0.25f)), new Vector2(0, -10));
    }

    /// <summary>
    /// The big form, used for skin 6, has radius 54 instead of 46 and a translucent ring inside it;
    /// both fit the 120-pixel canvas, whose half is 60.
    /// </summary>
    private static ArtRecipe BallIcon(Color color, bool big)
    {
        var recipe = new ArtRecipe(120, 120) { PixelsPerUnit = Ppu }.Add(Ball(color, big ? 54f : 46f, Vector2.Zero));
        return big ? recipe.Add(new RingShape(34f, 27f), new SolidFill(Color.White.WithAlpha(0.6f))) : recipe;
    }

    /// <summary>
    /// The highlight scales with the radius: for r = 30 its centre sits at (-10.5, 10.5) and the
    /// gradient reaches 33. The outline stays 3 wide at every size.
    /// </summary>
    private static ArtLayer Ball(Color color, float r, Vector2 at) =>
        new(new CircleShape(r), new RadialGradientFill(Color.Lerp(color, Color.White, 0.55f), color, r * 1.1f, new Vector2(-r * 0.35f, r * 0.35f)), at)
        { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.Lerp(color, Color.Black, 0.35f)) };

    /// <summary>
    /// The corner radius of 16 is half the 32-pixel height, giving fully round ends. Borders of 17
    /// leave 30 of the 64 pixels across and 2 of the 36 down between them, so changing the size or
    /// radius means revisiting the border too.
    /// </summary>
    private static ArtRecipe Pill(Color fill, Color edge) =>
        new ArtRecipe(64, 36) { Border = new Vector4(17), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(60, 32, 16), new SolidFill(fill)) { StrokeWidth = 2f, StrokeFill = new SolidFill(edge) });
}
