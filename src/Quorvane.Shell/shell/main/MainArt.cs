/*
 * Builds the main page's artwork as layered vector recipes and files each one in the Sprites
 * registry under a string name. RegisterAll is the entry point: it draws the general pieces itself
 * and hands the backdrop and the tab icons to RegisterHomeArt and RegisterTabIcons. The shared
 * looks come from two small builders, Rounded for stretchable plates and Icon for plain white
 * figures, while the gear, the gift and the rays have recipes of their own. Shapes are placed from
 * the canvas centre with y pointing up, so a positive y offset moves a layer towards the top.
 */
using Corvella.Art;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella;

/// <summary>The main page's and its notices' sprites, drawn by code in the game's navy-and-gold look.</summary>
public static class MainArt
{
    /// <summary>
    /// These names are the registry keys, so their values have to stay distinct. Some serve as
    /// stems too: the play button's variants append "_hard" and "_1" to Play, so changing that
    /// value renames three sprites.
    /// </summary>
    public const string Panel = "main_panel";
    public const string Ribbon = "main_ribbon";
    public const string GoldButton = "main_button_gold";
    public const string GreyButton = "main_button_grey";
    public const string Close = "main_close";
    public const string Dot = "main_red_dot";
    public const string Play = "main_play";
    public const string Glow = "main_glow";
    public const string Badge = "main_badge";
    public const string Side = "main_side_button";
    public const string Slot = "main_bar_slot";
    public const string Gear = "main_gear";
    public const string Gift = "main_icon_gift";
    public const string GaugeBack = "main_gauge_back";
    public const string GaugeFill = "main_gauge_fill";
    public const string Sky = "main_home_sky";
    public const string Floor = "main_home_floor";
    public const string Stage = "main_home_stage";
    public const string Ray = "main_home_rays";

    /// <summary>The bright brick colours the home backdrop scatters, one sprite each.</summary>
    public static readonly Color[] BrickColors =
    [
        Color.FromBytes(235, 70, 80), Color.FromBytes(250, 150, 40), Color.FromBytes(250, 210, 60),
        Color.FromBytes(90, 200, 90), Color.FromBytes(40, 150, 240), Color.FromBytes(160, 90, 230),
    ];

    /// <summary>
    /// Taken from ShellPalette, so a palette change recolours the art here as well; Edge and
    /// GoldDark are local to this class.
    /// </summary>
    public static readonly Color Backdrop = ShellPalette.Backdrop;
    public static readonly Color PanelColor = ShellPalette.Panel;
    public static readonly Color Edge = Color.FromBytes(70, 80, 130);
    public static readonly Color Gold = ShellPalette.Gold;
    public static readonly Color GoldDark = Color.FromBytes(200, 130, 20);
    public static readonly Color Text = ShellPalette.LightText;
    public static readonly Color Dark = ShellPalette.DarkText;

    /// <summary>
    /// Shared by the plates and by the hand-built recipes, so a change here moves every soft shadow
    /// in this class. The offset of -5 drops it below the shape.
    /// </summary>
    private static readonly ArtEffect SoftShadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -5));

    /// <summary>The tab icons by tab name, each a simple figure.</summary>
    public static string TabIcon(string tab) => "main_tab_" + tab.ToLowerInvariant();

    /// <summary>
    /// Has to run before a screen asks for one of these names. The recipes registered here don't
    /// refer to one another's sprites, so their order among themselves carries no meaning.
    /// </summary>
    public static void RegisterAll()
    {
        ButtonBeginnersLuck.RegisterArt();
        Sprites.Register(Panel, Rounded(96, 28, PanelColor, Edge, shadow: true));
        Sprites.Register(Ribbon, Rounded(96, 30, Color.FromBytes(72, 104, 226), Color.FromBytes(130, 160, 255)));
        Sprites.Register(GoldButton, Rounded(96, 32, Gold, GoldDark, shadow: true, highlight: true));
        Sprites.Register(GreyButton, Rounded(96, 32, Color.FromBytes(70, 76, 100), Color.FromBytes(104, 112, 146), shadow: true));
        Sprites.Register(Slot, Rounded(96, 26, Color.FromBytes(16, 18, 32), Edge));
        // The two tab looks use names owned by TabButtonMainScene. Size and radius match, so
        // switching between idle and selected changes only the colours, not the outline or the
        // border.
        Sprites.Register(TabButtonMainScene.IdleSprite, Rounded(64, 14, Color.FromBytes(30, 34, 58), Color.FromBytes(46, 52, 86)));
        Sprites.Register(TabButtonMainScene.SelectedSprite, Rounded(64, 14, Color.FromBytes(52, 60, 104), Color.FromBytes(120, 140, 220)));
        // The cross is one 34 by 8 bar added twice, turned 45 degrees each way. Its half-length of
        // 17 stays well inside the disc's radius of 32. No border is set, as the round shape is
        // not meant to be stretched.
        Sprites.Register(Close, new ArtRecipe(72, 72) { PixelsPerUnit = 100f }
            .Add(new ArtLayer(new CircleShape(32f), new SolidFill(Color.FromBytes(230, 70, 80))) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new BoxShape(34, 8, 3), new SolidFill(Color.White), rotation: 45f)
            .Add(new BoxShape(34, 8, 3), new SolidFill(Color.White), rotation: -45f));
        Sprites.Register(Dot, new ArtRecipe(40, 40) { PixelsPerUnit = 100f }
            .Add(new CircleShape(16f), new SolidFill(Color.FromBytes(235, 55, 65)), strokeWidth: 3f, stroke: new SolidFill(Color.White)));
        // The three play looks share canvas, border and box, so one can stand in for another
        // without shifting the layout. Keep those numbers equal in all three when changing one.
        Sprites.Register(Play, new ArtRecipe(440, 200) { Border = new Vector4(60), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(420, 180, 60), new LinearGradientFill(new Vector2(0, 90), Color.FromBytes(255, 214, 90), new Vector2(0, -90), Color.FromBytes(236, 150, 30)))
            {
                StrokeWidth = 6f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow, Highlight = new ArtEffect(Color.FromBytes(255, 255, 255, 120), 4f, new Vector2(0, 4)),
            }));
        Sprites.Register(Play + "_hard", new ArtRecipe(440, 200) { Border = new Vector4(60), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(420, 180, 60), new LinearGradientFill(new Vector2(0, 90), Color.FromBytes(255, 110, 120), new Vector2(0, -90), Color.FromBytes(200, 40, 60)))
            {
                StrokeWidth = 6f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow,
            }));
        Sprites.Register(Play + "_1", new ArtRecipe(440, 200) { Border = new Vector4(60), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(420, 180, 60), new LinearGradientFill(new Vector2(0, 90), Color.FromBytes(200, 120, 255), new Vector2(0, -90), Color.FromBytes(110, 40, 200)))
            {
                StrokeWidth = 6f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow,
            }));
        // The gradient reaches zero alpha at 124, the circle's own radius, and the canvas reaches
        // 128 from its centre, so the glow fades out with no visible rim or cut edge.
        Sprites.Register(Glow, new ArtRecipe(256, 256) { PixelsPerUnit = 100f }
            .Add(new CircleShape(124f), new RadialGradientFill(Color.FromBytes(255, 230, 140, 150), Color.FromBytes(255, 200, 80, 0), 124f, Vector2.Zero)));
        Sprites.Register(Badge, Rounded(64, 22, Color.FromBytes(230, 60, 70), Color.White));
        Sprites.Register(Side, Rounded(96, 26, Color.FromBytes(52, 60, 100), Color.FromBytes(110, 124, 190), shadow: true));
        Sprites.Register(Gear, GearRecipe());
        RegisterHomeArt();
        RegisterTabIcons();
        Sprites.Register(Gift, GiftRecipe());
    }

    /// <summary>
    /// Names go through TabIcon, which lower-cases the tab: "Store" becomes "main_tab_store". A new
    /// tab needs its own registration here under the same spelling.
    /// </summary>
    private static void RegisterTabIcons()
    {
        Sprites.Register(TabIcon("Store"), Icon(new PolygonShape([new(-30, 18), new(30, 18), new(24, -28), new(-24, -28)]), new Vector2(0, -2)));
        // Squares of 26 centred 16 from the middle leave a gap of 32 - 26 = 6 between neighbours.
        // The gold one makes this two-coloured, which Icon cannot draw.
        Sprites.Register(TabIcon("Level"), new ArtRecipe(80, 80) { PixelsPerUnit = 100f }
            .Add(new BoxShape(26, 26, 6), new SolidFill(Color.White), new Vector2(-16, 16))
            .Add(new BoxShape(26, 26, 6), new SolidFill(Color.White), new Vector2(16, 16))
            .Add(new BoxShape(26, 26, 6), new SolidFill(Color.White), new Vector2(-16, -16))
            .Add(new BoxShape(26, 26, 6), new SolidFill(Gold), new Vector2(16, -16)));
        Sprites.Register(TabIcon("Home"), Icon(new PolygonShape([new(0, 32), new(34, 2), new(24, 2), new(24, -30), new(-24, -30), new(-24, 2), new(-34, 2)]), Vector2.Zero));
        // The gradient's centre sits up and to the left of the circle's, which makes the flat disc
        // read as a lit ball.
        Sprites.Register(TabIcon("Collection"), new ArtRecipe(80, 80) { PixelsPerUnit = 100f }
            .Add(new CircleShape(30f), new RadialGradientFill(Color.White, Color.FromBytes(120, 200, 255), 30f, new Vector2(-8, 8))));
        Sprites.Register(TabIcon("Mode"), new ArtRecipe(80, 80) { PixelsPerUnit = 100f }
            .Add(new RingShape(32f, 22f), new SolidFill(Color.White))
            .Add(new PolygonShape([new(-8, 14), new(14, 0), new(-8, -14)]), new SolidFill(Gold)));
    }

    /// <summary>A wrapped box with a bow: the offers' side buttons.</summary>
    private static ArtRecipe GiftRecipe()
    {
        // Later layers cover earlier ones, so the order matters: box, lid, ribbon, bow. The box
        // ends at y = 11 and the lid starts at 7, an overlap of 4 that hides the seam; the ribbon
        // runs from -50 to 34 across both.
        var red = new SolidFill(Color.FromBytes(226, 64, 84));
        var band = new SolidFill(Gold);
        return new ArtRecipe(120, 120) { PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(84, 62, 8), red, new Vector2(0, -20)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new ArtLayer(new BoxShape(96, 22, 6), red, new Vector2(0, 18)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new BoxShape(16, 84, 0), band, new Vector2(0, -8))
            .Add(new ArtLayer(new CircleShape(14), band, new Vector2(-16, 38)) { StrokeWidth = 3f, StrokeFill = new SolidFill(GoldDark) })
            .Add(new ArtLayer(new CircleShape(14), band, new Vector2(16, 38)) { StrokeWidth = 3f, StrokeFill = new SolidFill(GoldDark) });
    }

    /// <summary>A cog on the button's navy: eight square teeth round a rim, with a hole through the middle.</summary>
    private static ArtRecipe GearRecipe()
    {
        var white = new SolidFill(Color.White);
        var recipe = new ArtRecipe(96, 96) { PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(88, 88, 24), new SolidFill(Color.FromBytes(52, 60, 100))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.FromBytes(110, 124, 190)), Shadow = SoftShadow });
        // Each tooth sits 26 from the centre and turns with its angle, so its 13-wide side lies
        // along the radius, from 19.5 to 32.5. The rim of radius 24 added afterwards overlaps the
        // inner ends and joins them. For i = 1 the angle is 45 degrees and the offset about (18.4,
        // 18.4).
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var r = MathF.PI * a / 180f;
            recipe.Add(new BoxShape(13, 14, 2), white, new Vector2(MathF.Cos(r) * 26f, MathF.Sin(r) * 26f), rotation: a);
        }

        // The hole is painted, not cut: the last circle repeats the tile's navy, so both colours
        // must change together.
        return recipe
            .Add(new RingShape(24f, 10f), white)
            .Add(new CircleShape(10f), new SolidFill(Color.FromBytes(52, 60, 100)));
    }

    /// <summary>The home tab's backdrop pieces, the side buttons' gauge, and one soft brick per colour.</summary>
    private static void RegisterHomeArt()
    {
        // The colour varies only from top to bottom, so 16 units of width are enough and the strip
        // can be widened freely. It ends in Backdrop, to meet a plain background without a line.
        Sprites.Register(Sky, new ArtRecipe(16, 256) { PixelsPerUnit = 100f }
            .Add(new BoxShape(16, 256, 0), new LinearGradientFill(new Vector2(0, 128), Color.FromBytes(44, 38, 96), new Vector2(0, -128), Backdrop)));
        // Starts from Backdrop at zero alpha rather than from a clear black, so the fade in does
        // not pass through a darker tint.
        Sprites.Register(Floor, new ArtRecipe(16, 256) { PixelsPerUnit = 100f }
            .Add(new BoxShape(16, 256, 0), new LinearGradientFill(new Vector2(0, 128), Backdrop.WithAlpha(0f), new Vector2(0, -128), Color.FromBytes(30, 46, 96))));
        Sprites.Register(Stage, new ArtRecipe(256, 256) { PixelsPerUnit = 100f }
            .Add(new CircleShape(126f), new RadialGradientFill(Color.FromBytes(90, 110, 230, 150), Color.FromBytes(60, 70, 160, 0), 126f, Vector2.Zero)));
        Sprites.Register(Ray, RaysRecipe());
        // The box leaves a margin of 2 and has a radius of 13, so its corners end at 15, the
        // border's value. The fill below is 4 less in height, which leaves a dark rim of 2 above
        // and below it when both are drawn at one size.
        Sprites.Register(GaugeBack, new ArtRecipe(64, 32) { Border = new Vector4(15), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(60, 28, 13), new SolidFill(Color.FromBytes(14, 16, 30))) { StrokeWidth = 2f, StrokeFill = new SolidFill(Edge) }));
        Sprites.Register(GaugeFill, new ArtRecipe(64, 32) { Border = new Vector4(13), PixelsPerUnit = 100f }
            .Add(new BoxShape(60, 24, 11), new LinearGradientFill(new Vector2(0, 12), Color.FromBytes(255, 226, 110), new Vector2(0, -12), GoldDark)));
        // Driven by the colour list, so adding a colour there registers one more brick. The six
        // entries give main_home_brick0 to main_home_brick5; HomeBrick does not check its index,
        // and a number outside that range names no brick made here.
        for (var i = 0; i < BrickColors.Length; i++)
        {
            // One base colour yields the whole brick: 35% towards black at the bottom and 45%
            // towards white for the outline. The first, (235, 70, 80), darkens to about (153, 46,
            // 52).
            var c = BrickColors[i];
            Sprites.Register(HomeBrick(i), new ArtRecipe(96, 96) { PixelsPerUnit = 100f }
                .Add(new ArtLayer(new BoxShape(80, 80, 16), new LinearGradientFill(new Vector2(0, 40), c, new Vector2(0, -40), Color.Lerp(c, Color.Black, 0.35f)))
                { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.Lerp(c, Color.White, 0.45f)), Highlight = new ArtEffect(Color.FromBytes(255, 255, 255, 90), 3f, new Vector2(0, 3)) }));
        }
    }

    /// <summary>The backdrop's brick of colour <paramref name="index"/>.</summary>
    public static string HomeBrick(int index) => "main_home_brick" + index;

    /// <summary>Soft light rays fanning up from below the title.</summary>
    private static ArtRecipe RaysRecipe()
    {
        var recipe = new ArtRecipe(256, 256) { PixelsPerUnit = 100f };
        // Twelve wedges at 30-degree steps go right round the centre. Each spans 0.13 radians
        // either side of its axis, about 15 degrees in all, so rays and gaps are nearly equal. The
        // outer points lie 128 out, half the canvas, where the gradient has faded to nothing.
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f;
            var r = MathF.PI * a / 180f;
            recipe.Add(new PolygonShape([Vector2.Zero, new(MathF.Cos(r - 0.13f) * 128f, MathF.Sin(r - 0.13f) * 128f), new(MathF.Cos(r + 0.13f) * 128f, MathF.Sin(r + 0.13f) * 128f)]),
                new RadialGradientFill(Color.FromBytes(255, 230, 160, 70), Color.FromBytes(255, 230, 160, 0), 128f, Vector2.Zero));
        }

        return recipe;
    }

    /// <summary>
    /// For single-shape white icons; the offset nudges the figure to look centred without rewriting
    /// its points.
    /// </summary>
    private static ArtRecipe Icon(ArtShape shape, Vector2 offset) =>
        new ArtRecipe(80, 80) { PixelsPerUnit = 100f }.Add(shape, new SolidFill(Color.White), offset);

    /// <summary>
    /// The box is 14 smaller than the canvas, leaving 7 on each side for the outline and shadow.
    /// Shadow and highlight are left null unless asked for.
    /// </summary>
    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge, bool shadow = false, bool highlight = false)
    {
        // The corners end at 7 + radius, so this border holds them whole with 1 to spare, and only
        // the straight middle stretches. Size 96 with radius 28 gives a border of 36 and a middle
        // of 24. Keep the radius under size / 2 - 8, or no middle is left: at size 64 the badge's
        // 22 leaves just 4.
        var border = radius + 8f;
        return new ArtRecipe(size, size) { Border = new Vector4(border), PixelsPerUnit = 100f }
            .Add(new ArtLayer(new BoxShape(size - 14, size - 14, radius), new SolidFill(fill))
            {
                StrokeWidth = 3f,
                StrokeFill = new SolidFill(edge),
                Shadow = shadow ? SoftShadow : null,
                Highlight = highlight ? new ArtEffect(Color.FromBytes(255, 255, 255, 110), 3f, new Vector2(0, 3)) : null,
            });
    }
}
