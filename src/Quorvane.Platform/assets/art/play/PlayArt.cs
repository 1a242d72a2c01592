/*
 * Builds the play screen's sprites as layered vector recipes and hands each one to
 * Sprites.Register under a fixed string name. RegisterAll is the public way in and runs four
 * groups: HUD, buttons, board and effects. Each group either spells out an ArtRecipe layer by
 * layer or leaves repeated shapes to private helpers such as Rounded, Star, Icon and Rays.
 * Coordinates are pixels measured from the centre of the canvas with y pointing up, and later
 * layers cover earlier ones, so the order of the Add calls is part of the drawing. Nothing is kept
 * here between calls except the fixed colours.
 */
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// The play screen's own sprites drawn by code: the HUD (score bar, stars, power-ball gauge), the item
/// buttons and their badges, the danger warning, the shield, the golden-aim marker, the level-complete
/// stamp and the item effects.
/// </summary>
public static class PlayArt
{
    /// <summary>UI sprites are drawn at the canvas' reference pixels.</summary>
    private const float UiPpu = 100f;

    private static readonly Color Panel = Color.FromBytes(30, 34, 58);
    private static readonly Color PanelEdge = Color.FromBytes(70, 80, 130);
    /// <summary>
    /// Shared by the star, gauge, power ball, price badge, arrow and golden-aim art, so a change
    /// here shifts them together. The glows spell out their own yellows and do not follow it.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 206, 50);
    private static readonly Color GoldDark = Color.FromBytes(200, 130, 20);
    private static readonly Color Sky = Color.FromBytes(90, 200, 255);
    private static readonly Color Danger = Color.FromBytes(235, 50, 60);

    /// <summary>Registers every play-screen sprite.</summary>
    public static void RegisterAll()
    {
        // The four groups do not read each other's sprites and no name occurs twice among them, so
        // their order has no effect on the result.
        RegisterHud();
        RegisterButtons();
        RegisterBoard();
        RegisterEffects();
    }

    private static void RegisterHud()
    {
        Sprites.Register("hud_panel", Rounded(64, 64, 18, Panel, PanelEdge));
        // With radius 10, Rounded sets a border of 12 on each side. Top and bottom together use
        // the full height of 24, which leaves a middle only across the width.
        Sprites.Register("hud_bar_bg", Rounded(48, 24, 10, Color.FromBytes(16, 18, 32), PanelEdge));
        // The gradient ends at y 10 and -10 match half the body's height of 20, so the full range
        // from light yellow to dark gold shows. Changing the height means moving both ends.
        Sprites.Register("hud_bar_fill", new ArtRecipe(48, 24) { Border = new Vector4(10, 10, 10, 10), PixelsPerUnit = UiPpu }
            .Add(new BoxShape(46, 20, 9), new LinearGradientFill(new Vector2(0, 10), Color.FromBytes(255, 230, 120), new Vector2(0, -10), GoldDark)));
        Sprites.Register("hud_star", Star(64, Gold, GoldDark));
        // Same size and outline as hud_star and different only in colour, so a star drawn over its
        // slot covers it exactly.
        Sprites.Register("hud_star_slot", Star(64, Color.FromBytes(50, 56, 86), Color.FromBytes(80, 90, 130)));
        Sprites.Register("hud_gauge_bg", Ring(96, Color.FromBytes(16, 18, 32), PanelEdge));
        // The band from radius 30 to 44 stays inside the background disc of radius 47. Both use a
        // 96 pixel canvas, so they line up when centred on each other.
        Sprites.Register("hud_gauge_fill", new ArtRecipe(96, 96) { PixelsPerUnit = UiPpu }
            .Add(new RingShape(44f, 30f), new SolidFill(Gold)));
        // The gradient reaches zero alpha at radius 62, exactly the circle's edge, so the glow
        // ends without a visible rim. Keep the two numbers equal when resizing.
        Sprites.Register("hud_gauge_glow", new ArtRecipe(128, 128) { PixelsPerUnit = UiPpu }
            .Add(new CircleShape(62f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 220, 90, 150), Color.FromBytes(255, 220, 90, 0), 62f, Vector2.Zero)));
        Sprites.Register("hud_gauge_flash", new ArtRecipe(128, 128) { PixelsPerUnit = UiPpu }
            .Add(new CircleShape(62f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 255, 255, 230), Color.FromBytes(255, 255, 255, 0), 62f, Vector2.Zero)));
        // The gradient's centre sits 6 pixels left and 6 up from the ball's centre, which puts the
        // highlight off-centre and makes the flat disc look round.
        Sprites.Register("hud_power_ball", new ArtRecipe(64, 64) { PixelsPerUnit = UiPpu }
            .Add(new CircleShape(22f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 250, 200), Gold, 24f, new Vector2(-6, 6)), strokeWidth: 3f, stroke: new SolidFill(GoldDark)));
    }

    private static void RegisterButtons()
    {
        Sprites.Register("item_button", Rounded(96, 96, 24, Color.FromBytes(52, 60, 100), Color.FromBytes(110, 124, 190)));
        // Radius 18 gives a border of 20 on each side, which uses up the whole 40 pixel canvas and
        // leaves no middle in either direction. A larger radius would make the borders overlap.
        Sprites.Register("item_badge", Rounded(40, 40, 18, Color.FromBytes(230, 60, 70), Color.FromBytes(255, 255, 255)));
        Sprites.Register("item_price", Rounded(40, 40, 18, Color.FromBytes(30, 30, 40), Gold));
        // The gradient runs the other way from the other glows: clear in the centre and strongest
        // outwards, so the light gathers around the rim and the middle stays open.
        Sprites.Register("item_glow", new ArtRecipe(128, 128) { PixelsPerUnit = UiPpu }
            .Add(new BoxShape(124, 124, 34), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 230, 90, 0), Color.FromBytes(255, 230, 90, 200), 70f, Vector2.Zero)));
        Sprites.Register("item_arrow", new ArtRecipe(48, 48) { PixelsPerUnit = UiPpu }
            .Add(new PolygonShape([new Vector2(-20, 14), new Vector2(20, 14), new Vector2(0, -18)]), new SolidFill(Gold), strokeWidth: 3f, stroke: new SolidFill(Color.White)));

        // The handle spans y -28 to 12 and the head 7 to 25. The head comes second so that it
        // hides the 5 pixels where they overlap.
        Sprites.Register("item_hammer", Icon(
            (new BoxShape(10, 40, 3), new Vector2(0, -8), Color.FromBytes(170, 110, 60)),
            (new BoxShape(40, 18, 4), new Vector2(0, 16), Color.FromBytes(200, 206, 220))));
        // The centres are about 24.4 pixels apart and the diameters are 26, so the balls overlap
        // slightly and the second, lighter one lies in front.
        Sprites.Register("item_doubleball", Icon(
            (new CircleShape(13f), new Vector2(-10, -6), Color.FromBytes(120, 230, 90)),
            (new CircleShape(13f), new Vector2(10, 8), Color.FromBytes(170, 250, 140))));
        Sprites.Register("item_cannon", Icon(
            (new BoxShape(36, 16, 6), new Vector2(4, 6), Color.FromBytes(90, 96, 120)),
            (new CircleShape(12f), new Vector2(-8, -10), Color.FromBytes(60, 64, 80))));
        Sprites.Register("item_goldenaim", Icon(
            (new RingShape(20f, 14f), Vector2.Zero, Gold),
            (new CircleShape(6f), Vector2.Zero, Gold)));
        // The gear's hole is not cut out but painted as a disc in the same colour as item_button's
        // fill. It reads as a hole only on that colour, so the two must change together.
        Sprites.Register("hud_settings", Icon(
            (new PolygonShape(GearOutline(8, 24f, 18f)), Vector2.Zero, Color.FromBytes(230, 230, 240)),
            (new CircleShape(8f), Vector2.Zero, Color.FromBytes(52, 60, 100))));
        Sprites.Register("hud_collection", Icon(
            (new CircleShape(11f), new Vector2(-12, -9), Color.FromBytes(120, 230, 90)),
            (new CircleShape(11f), new Vector2(12, -9), Color.FromBytes(255, 120, 60)),
            (new CircleShape(11f), new Vector2(0, 12), Sky)));
        Sprites.Register("item_shield", Icon(
            (new PolygonShape([new Vector2(-18, 18), new Vector2(18, 18), new Vector2(18, 0), new Vector2(0, -22), new Vector2(-18, 0)]), Vector2.Zero, Sky)));
        // The arrowhead sits on the left of the ring, centred at x -17 within the band from 11 to
        // 18, and points down, so the ring reads as a counter-clockwise turn.
        Sprites.Register("item_undo", Icon(
            (new RingShape(18f, 11f), Vector2.Zero, Color.FromBytes(230, 230, 240)),
            (new PolygonShape([new Vector2(-26, 4), new Vector2(-8, 4), new Vector2(-17, -10)]), Vector2.Zero, Color.FromBytes(230, 230, 240))));
        // The offset moves the arrow to y 14 down to -12, and the bar's top is at -15, which
        // leaves a gap of 3 pixels between tip and bar before their outlines.
        Sprites.Register("item_return", Icon(
            (new PolygonShape([new Vector2(-16, 10), new Vector2(16, 10), new Vector2(0, -16)]), new Vector2(0, 4), Color.FromBytes(230, 230, 240)),
            (new BoxShape(34, 6, 2), new Vector2(0, -18), Color.FromBytes(230, 230, 240))));
    }

    private static void RegisterBoard()
    {
        // The danger strip: a strong red rising from a bright edge at the floor, so its pulse reads at a glance.
        Sprites.Register("warning_bg", new ArtRecipe(64, 64) { Border = new Vector4(8, 8, 8, 8), PixelsPerUnit = 100f }
            .Add(new BoxShape(64, 64, 0), new LinearGradientFill(new Vector2(0, -32), Danger.WithAlpha(0.9f), new Vector2(0, 32), Danger.WithAlpha(0f)))
            .Add(new BoxShape(64, 6, 0), new SolidFill(Color.FromBytes(255, 120, 120)), new Vector2(0, -29)));
        // The triangle must come first, since the white bar and dot are drawn over it as an
        // exclamation mark. The bar ends at y -9 and the dot starts at -10.5, which keeps them
        // apart.
        Sprites.Register("warning_icon", new ArtRecipe(64, 64) { PixelsPerUnit = 100f }
            .Add(new PolygonShape([new Vector2(0, 28), new Vector2(28, -22), new Vector2(-28, -22)]), new SolidFill(Danger), strokeWidth: 4f, stroke: new SolidFill(Color.White))
            .Add(new BoxShape(6, 22, 2), new SolidFill(Color.White), new Vector2(0, 2))
            .Add(new CircleShape(3.5f), new SolidFill(Color.White), new Vector2(0, -14)));
        // The shield: a white-hot core line in a cyan bar under a soft glow, with a halo that pulses while it is up.
        Sprites.Register("shield", new ArtRecipe(325, 40) { Border = new Vector4(12, 10, 12, 10), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(317, 16, 8), new LinearGradientFill(new Vector2(0, 8), Color.FromBytes(170, 240, 255), new Vector2(0, -8), Color.FromBytes(30, 150, 240)))
            { StrokeWidth = 2f, StrokeFill = new SolidFill(Color.FromBytes(220, 250, 255)), Glow = new ArtEffect(Color.FromBytes(90, 210, 255, 200), 8f) })
            .Add(new BoxShape(305, 4, 2), new SolidFill(Color.White), new Vector2(0, 2)));
        // Two halves of 32 pixels meet at y 0. Both gradients have alpha 150 at that seam and 0 at
        // the outer edge, so they read as one band; a different alpha on one side would show as a
        // line.
        Sprites.Register("shield_glow", new ArtRecipe(128, 64) { PixelsPerUnit = 100f }
            .Add(new BoxShape(128, 32, 0), new LinearGradientFill(new Vector2(0, 16), Color.FromBytes(90, 210, 255, 0), new Vector2(0, -16), Color.FromBytes(90, 210, 255, 150)), new Vector2(0, 16))
            .Add(new BoxShape(128, 32, 0), new LinearGradientFill(new Vector2(0, 16), Color.FromBytes(90, 210, 255, 150), new Vector2(0, -16), Color.FromBytes(90, 210, 255, 0)), new Vector2(0, -16)));
        // At 160 pixels per unit the 64 pixel canvas measures 0.4 units, where 100 would give
        // 0.64. Changing the canvas size alone therefore changes the marker's size on the board.
        Sprites.Register("golden_aim_marker", new ArtRecipe(64, 64) { PixelsPerUnit = 160f }
            .Add(new RingShape(30f, 24f), new SolidFill(Gold))
            .Add(new RingShape(14f, 10f), new SolidFill(Gold.WithAlpha(0.7f))));
        // The stars come after the plate and stick out above its top edge at y 75. The middle one
        // peaks at 62 + 44 = 106, just inside the canvas edge at 110, so there is little room to
        // enlarge or raise it.
        Sprites.Register("stamp_level_complete", new ArtRecipe(420, 220) { PixelsPerUnit = 100f }
            .Add(new BoxShape(410, 150, 30), new LinearGradientFill(new Vector2(0, 75), Color.FromBytes(255, 226, 90), new Vector2(0, -75), Color.FromBytes(240, 140, 20)), strokeWidth: 8f, stroke: new SolidFill(Color.White))
            .Add(StarShape(34f), new SolidFill(Color.White), new Vector2(-150, 66))
            .Add(StarShape(44f), new SolidFill(Color.White), new Vector2(0, 62))
            .Add(StarShape(34f), new SolidFill(Color.White), new Vector2(150, 66)));
        // The second triangle is the first moved 40 pixels to the right. The first tip ends at x
        // -4 and the second starts at 0, so they stay two separate arrows.
        Sprites.Register("fast_indicator", new ArtRecipe(96, 48) { PixelsPerUnit = 100f }
            .Add(new PolygonShape([new Vector2(-40, 20), new Vector2(-4, 0), new Vector2(-40, -20)]), new SolidFill(Color.White))
            .Add(new PolygonShape([new Vector2(0, 20), new Vector2(36, 0), new Vector2(0, -20)]), new SolidFill(Color.White)));
    }

    private static void RegisterEffects()
    {
        // The hammer's strike: a white shock line with a gold blast above and below it, fading at the edges.
        var none = Color.FromBytes(255, 220, 120, 0);
        // The blasts cover y 2 to 30 and -30 to -2, which leaves a 4 pixel gap in the middle. The
        // white line, 10 pixels high and drawn last, covers that gap.
        Sprites.Register("fx_hammer_line", new ArtRecipe(64, 64) { Border = new Vector4(16, 0, 16, 0), PixelsPerUnit = 100f }
            .Add(new BoxShape(64, 28, 0), new LinearGradientFill(new Vector2(0, 14), none, new Vector2(0, -14), Color.FromBytes(255, 200, 80, 210)), new Vector2(0, 16))
            .Add(new BoxShape(64, 28, 0), new LinearGradientFill(new Vector2(0, 14), Color.FromBytes(255, 200, 80, 210), new Vector2(0, -14), none), new Vector2(0, -16))
            .Add(new BoxShape(64, 10, 5), new SolidFill(Color.White)));
        // The head is added after the handle because they overlap between y 15 and 22. The handle
        // is shaded from left to right and the head from top to bottom, each along its short side.
        Sprites.Register("fx_hammer_head", new ArtRecipe(128, 128) { PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(18, 80, 6), new LinearGradientFill(new Vector2(-9, 0), Color.FromBytes(220, 150, 80), new Vector2(9, 0), Color.FromBytes(150, 90, 40)), new Vector2(0, -18))
            { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.FromBytes(90, 50, 20)) })
            .Add(new ArtLayer(new BoxShape(84, 38, 8), new LinearGradientFill(new Vector2(0, 19), Color.FromBytes(240, 244, 255), new Vector2(0, -19), Color.FromBytes(150, 160, 190)), new Vector2(0, 34))
            { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.FromBytes(70, 76, 100)), Glow = new ArtEffect(Color.FromBytes(255, 230, 140, 160), 10f) }));
        Sprites.Register("fx_aim_glow", new ArtRecipe(128, 128) { PixelsPerUnit = 100f }
            .Add(new CircleShape(62f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 220, 90, 170), Color.FromBytes(255, 200, 60, 0), 62f, Vector2.Zero)));

        // The board sweep of a clear: a bright band across the board, fading above and below.
        var sweepClear = Color.FromBytes(255, 250, 220, 0);
        // The halves are 48 pixels high and meet at y 0, where both reach alpha 170, and together
        // they fill the 96 pixel height. sweepClear has the same red, green and blue as the bright
        // end, so only the opacity changes.
        Sprites.Register("fx_clear_sweep", new ArtRecipe(64, 96) { Border = new Vector4(8, 0, 8, 0), PixelsPerUnit = 100f }
            .Add(new BoxShape(64, 48, 0), new LinearGradientFill(new Vector2(0, 24), sweepClear, new Vector2(0, -24), Color.FromBytes(255, 250, 220, 170)), new Vector2(0, 24))
            .Add(new BoxShape(64, 48, 0), new LinearGradientFill(new Vector2(0, 24), Color.FromBytes(255, 250, 220, 170), new Vector2(0, -24), sweepClear), new Vector2(0, -24)));
        Sprites.Register("fx_cannon", new ArtRecipe(128, 128) { PixelsPerUnit = 100f }
            .Add(new CircleShape(62f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 245, 210, 255), Color.FromBytes(255, 120, 40, 0), 62f, Vector2.Zero))
            .Add(new CircleShape(22f), new Vane.Art.RadialGradientFill(Color.White, Color.FromBytes(255, 250, 230, 200), 22f, Vector2.Zero)));
        // The cannon's charge: a white-hot core in an orange glow.
        Sprites.Register("fx_cannon_charge", new ArtRecipe(128, 128) { PixelsPerUnit = 100f }
            .Add(new CircleShape(62f), new Vane.Art.RadialGradientFill(Color.FromBytes(255, 180, 70, 230), Color.FromBytes(255, 110, 30, 0), 62f, Vector2.Zero))
            .Add(new ArtLayer(new CircleShape(16f), new SolidFill(Color.White)) { Glow = new ArtEffect(Color.FromBytes(255, 240, 190, 230), 12f) }));
        // Drawn at 160 pixels per unit, so the 96 pixel canvas measures 0.6 units.
        Sprites.Register("fx_ring", new ArtRecipe(96, 96) { PixelsPerUnit = 160f }
            .Add(new RingShape(46f, 38f), new SolidFill(Color.White)));

        // A soft upright band that fades out on both sides (gradients run in each layer's own space), laid
        // over stamps and icons as a passing shine. It is cut to the object's rectangle, not its outline, so
        // it keeps to the middle two thirds, where the stamp's body is.
        var clear = Color.FromBytes(255, 255, 255, 0);
        var bright = Color.FromBytes(255, 255, 255, 170);
        // The strips cover x -18 to 0 and 0 to 18, and each is bright on its inner side, so the
        // band peaks at x 0. The offsets must stay at half the strip width, or a gap or an overlap
        // appears there.
        Sprites.Register("fx_shine_band", new ArtRecipe(128, 128) { PixelsPerUnit = 100f }
            .Add(new BoxShape(18, 86, 0), new LinearGradientFill(new Vector2(-9, 0), clear, new Vector2(9, 0), bright), new Vector2(-9, 0))
            .Add(new BoxShape(18, 86, 0), new LinearGradientFill(new Vector2(-9, 0), bright, new Vector2(9, 0), clear), new Vector2(9, 0)));
        Sprites.Register("stamp_rays", Rays(512, 12, Color.FromBytes(255, 236, 150, 120)));
    }

    /// <summary>Thin wedges fanning out from the centre, fading towards their ends.</summary>
    private static ArtRecipe Rays(int size, int count, Color color)
    {
        // Add changes this recipe in place, which is why the loop below can ignore what it
        // returns. A count of zero gives a recipe without layers.
        var recipe = new ArtRecipe(size, size) { PixelsPerUnit = 100f };
        // Stops 2 pixels short of the canvas edge: size 512 gives 254. The fill uses the same
        // radius, so each wedge has faded out by the time it ends.
        var r = (size / 2f) - 2f;
        var fill = new Vane.Art.RadialGradientFill(color, color.WithAlpha(0f), r, Vector2.Zero);
        for (var i = 0; i < count; i++)
        {
            var a = i * 2f * MathF.PI / count;
            // Half of one wedge's angle. With 12 wedges the spacing is 30 degrees and this is 6,
            // so each wedge is 12 degrees wide with 18 clear between neighbours. A divisor below 1
            // would make them overlap.
            var half = MathF.PI / count / 2.5f;
            recipe.Add(new PolygonShape([
                Vector2.Zero,
                new Vector2(r * MathF.Cos(a - half), r * MathF.Sin(a - half)),
                new Vector2(r * MathF.Cos(a + half), r * MathF.Sin(a + half)),
            ]), fill);
        }

        return recipe;
    }

    private static ArtRecipe Rounded(int w, int h, float radius, Color fill, Color edge)
    {
        // The body is inset by 1 pixel, so its corner curve ends radius + 1 from the canvas edge,
        // and one more pixel keeps the whole curve inside the border. Width and height should be
        // at least twice this value.
        var b = radius + 2f;
        return new ArtRecipe(w, h) { Border = new Vector4(b, b, b, b), PixelsPerUnit = UiPpu }
            .Add(new BoxShape(w - 2, h - 2, radius), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));
    }

    /// <summary>
    /// Draws a filled disc with an outline, not a hollow ring; the hollow ones use RingShape
    /// directly.
    /// </summary>
    private static ArtRecipe Ring(int size, Color fill, Color edge) =>
        new ArtRecipe(size, size) { PixelsPerUnit = UiPpu }
            .Add(new CircleShape((size / 2f) - 1f), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));

    /// <summary>
    /// The tips stop 3 pixels inside the canvas to leave room for the outline: size 64 gives a
    /// radius of 29.
    /// </summary>
    private static ArtRecipe Star(int size, Color fill, Color edge) =>
        new ArtRecipe(size, size) { PixelsPerUnit = UiPpu }
            .Add(StarShape((size / 2f) - 3f), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));

    internal static PolygonShape StarShape(float radius)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            // Even points are the tips and odd ones the notches between them, at 45 percent of the
            // radius: 34 gives notches at 15.3. A larger factor makes a fatter star.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            // Starts at 90 degrees so that the first tip points straight up, then turns 36 degrees
            // per point: the first notch is at 126 and the second tip at 162.
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        return new PolygonShape(points);
    }

    /// <summary>A gear's outline: <paramref name="teeth"/> flat-topped teeth between two radii.</summary>
    private static Vector2[] GearOutline(int teeth, float outer, float inner)
    {
        // Each tooth takes four points, so 8 teeth fill 32 slots.
        var points = new Vector2[teeth * 4];
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step;
            // The four points run by rising angle: root, tip, tip, root. With 8 teeth a step is 45
            // degrees, so a tooth is 27 degrees wide at its root and 16.2 at its tip, with an 18
            // degree valley before the next. The root factor must stay below 0.5, or neighbouring
            // teeth would cross.
            points[(i * 4) + 0] = Polar(inner, a - (step * 0.30f));
            points[(i * 4) + 1] = Polar(outer, a - (step * 0.18f));
            points[(i * 4) + 2] = Polar(outer, a + (step * 0.18f));
            points[(i * 4) + 3] = Polar(inner, a + (step * 0.30f));
        }

        return points;

        static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    /// <summary>
    /// Stacks the parts on a 64 pixel canvas in the order given, so callers list the rearmost part
    /// first.
    /// </summary>
    private static ArtRecipe Icon(params (ArtShape Shape, Vector2 Offset, Color Color)[] parts)
    {
        var recipe = new ArtRecipe(64, 64) { PixelsPerUnit = UiPpu };
        foreach (var (shape, offset, color) in parts)
        {
            // The outline is the part's own colour moved 40 percent towards black, so the hammer's
            // handle (170, 110, 60) gets about (102, 66, 36) and callers need to choose only one
            // colour per part.
            recipe.Add(shape, new SolidFill(color), offset, strokeWidth: 2f, stroke: new SolidFill(Color.Lerp(color, Color.Black, 0.4f)));
        }

        return recipe;
    }
}
