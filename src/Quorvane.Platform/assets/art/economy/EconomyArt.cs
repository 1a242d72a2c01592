/*
 * Builds the coin, heart, popup, medal, chest and reward sprites as vector recipes and files them
 * under string keys through Sprites.Register. RegisterAll is the way in: it runs five private
 * groups, which compose ArtRecipe objects from shapes, fills and strokes, often through shared
 * helpers such as Rounded, Big and CoinLayer. Layers paint in the order they are added, later ones
 * on top, and coordinates run from the canvas centre with y pointing up. Add changes the recipe it
 * is called on and also returns it, so calls can be chained or made singly. The key constants draw
 * nothing until RegisterAll has run.
 */
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// The sprites of the coin and heart bars and of the feature popups, drawn by code in the game's look: navy panels
/// with a lighter edge and a soft shadow, coloured title ribbons, gold calls to action, and the coin, heart, medal,
/// chest and reward icons.
/// </summary>
public static class EconomyArt
{
    /// <summary>
    /// These constants are registry keys, not pictures: a new one needs a Register call in one of
    /// the groups below. The medal, arrow and reward keys are plain literals without a constant
    /// here, so a search for their uses must look for the text itself.
    /// </summary>
    public const string Panel = "eco_panel";
    public const string RibbonBlue = "eco_ribbon_blue";
    public const string RibbonRed = "eco_ribbon_red";
    public const string RibbonPurple = "eco_ribbon_purple";
    public const string RibbonGreen = "eco_ribbon_green";
    public const string ButtonGold = "eco_button_gold";
    public const string ButtonGreen = "eco_button_green";
    public const string Close = "eco_close";
    public const string BarBack = "eco_bar_back";
    public const string Inset = "eco_inset";
    public const string Coin = "icon_coin";
    public const string Heart = "icon_heart";
    public const string Infinity = "icon_infinity";
    public const string Plus = "icon_plus";
    public const string Video = "icon_video";
    public const string Chest = "chest_closed";
    public const string ChestOpen = "chest_open";
    public const string Rays = "eco_rays";
    public const string LadderBack = "ladder_bar_back";
    public const string LadderFill = "ladder_bar_fill";
    public const string LadderSelected = "ladder_selected";
    public const string LadderPointer = "ladder_pointer";
    public const string LadderMarker = "ladder_marker";
    public const string Shield = "eco_shield";

    /// <summary>
    /// Alpha 190 of 255 is about 75% opaque, so whatever lies behind stays faintly visible.
    /// </summary>
    public static readonly Color Curtain = Color.FromBytes(8, 10, 20, 190);
    /// <summary>
    /// Read from ShellPalette, like Gold, the two text colours and PanelFill, so a palette change
    /// reaches them. GoldDark is a fixed value and must be retuned by hand if the gold moves.
    /// </summary>
    public static readonly Color Backdrop = ShellPalette.Backdrop;
    public static readonly Color Gold = ShellPalette.Gold;
    public static readonly Color GoldDark = Color.FromBytes(196, 124, 20);
    public static readonly Color TextLight = ShellPalette.LightText;
    public static readonly Color TextDark = ShellPalette.DarkText;

    /// <summary>
    /// A hundred canvas pixels make one unit, so a 128 px sprite measures 1.28 units. Shape
    /// coordinates below are in pixels; changing this value rescales the sprites without altering
    /// their proportions.
    /// </summary>
    private const float Ppu = 100f;
    private static readonly Color PanelFill = ShellPalette.Panel;
    private static readonly Color PanelEdge = Color.FromBytes(76, 86, 140);
    private static readonly Color HeartRed = Color.FromBytes(240, 70, 90);
    private static readonly Color Green = Color.FromBytes(70, 200, 110);
    private static readonly Color Sky = Color.FromBytes(90, 200, 255);
    /// <summary>
    /// Falls 5 px down from its shape, so a shape that uses it needs spare canvas below; Ribbon and
    /// Button provide it by sitting slightly above centre.
    /// </summary>
    private static readonly ArtEffect SoftShadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -5));

    /// <summary>
    /// No group reads a sprite back, so their order is free, but dropping one leaves its keys
    /// without a picture. RegisterMedals reaches further than its name: the arrows and the ladder
    /// sprites are registered there too.
    /// </summary>
    public static void RegisterAll()
    {
        RegisterFrames();
        RegisterIcons();
        RegisterMedals();
        RegisterRewards();
        RegisterCoinPacks();
    }

    /// <summary>The store's icon of coin pack <paramref name="size"/> (1 the smallest, 6 the largest).</summary>
    public static string CoinPack(int size) => "store_coinpack_" + Math.Clamp(size, 1, CoinPacks).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Coin packs the store sells, each with an icon of its own.</summary>
    public const int CoinPacks = 6;

    // From a single coin up to a treasury: each pack a bigger heap, the large ones in a pouch, a bag, a chest.
    private static void RegisterCoinPacks()
    {
        // The recipes here must match CoinPacks in number, because CoinPack clamps to it: 0 gives
        // "store_coinpack_1" and 9 gives "store_coinpack_6". A seventh recipe added without
        // raising the constant would be filed under pack 6's key; raising the constant alone would
        // make CoinPack(7) name a sprite nobody registered.
        var sack = Color.FromBytes(190, 120, 60);
        Sprites.Register(CoinPack(1), Pack().Add(CoinLayer(50f, new Vector2(0, -4))));
        Sprites.Register(CoinPack(2), Pack().Add(CoinLayer(42f, new Vector2(-26, -20))).Add(CoinLayer(46f, new Vector2(22, 10))));
        Sprites.Register(CoinPack(3), Pack()
            .Add(CoinLayer(38f, new Vector2(-36, -30))).Add(CoinLayer(38f, new Vector2(36, -30))).Add(CoinLayer(42f, new Vector2(0, 18))));
        // The sack goes in first so that the band and the coins lie over it. Its frill tops out at
        // about 59 (58 × 0.95, plus the offset of 4), and the 12 px band centred on 52 covers 46
        // to 58, just beneath that edge.
        Sprites.Register(CoinPack(4), Pack()
            .Add(new ArtLayer(Sack(60f, 58f), new LinearGradientFill(new Vector2(0, 50), Color.Lerp(sack, Color.White, 0.25f), new Vector2(0, -60), Color.Lerp(sack, Color.Black, 0.25f)), new Vector2(0, 4))
            { StrokeWidth = 5f, StrokeFill = new SolidFill(Color.FromBytes(110, 60, 24)), Shadow = SoftShadow })
            .Add(new BoxShape(60, 12, 6), new SolidFill(Gold), new Vector2(0, 52))
            .Add(CoinLayer(30f, new Vector2(0, -8)))
            .Add(CoinLayer(28f, new Vector2(-56, -58))).Add(CoinLayer(28f, new Vector2(56, -58))));
        // Coins come before the chest so that its front covers their feet: the outer two reach
        // down to 40 - 30 = 10, while the front rises to -36 + 48 = 12. Straps and lock follow
        // because they sit on that front.
        Sprites.Register(CoinPack(5), Pack()
            .Add(CoinLayer(30f, new Vector2(-40, 40))).Add(CoinLayer(32f, new Vector2(0, 52))).Add(CoinLayer(30f, new Vector2(40, 40)))
            .Add(new ArtLayer(new BoxShape(168, 96, 16), new LinearGradientFill(new Vector2(0, 48), Color.FromBytes(176, 102, 48), new Vector2(0, -48), Color.FromBytes(110, 58, 24)), new Vector2(0, -36))
            { StrokeWidth = 6f, StrokeFill = new SolidFill(GoldDark), Shadow = SoftShadow })
            .Add(new BoxShape(22, 96, 4), new SolidFill(Gold), new Vector2(-50, -36))
            .Add(new BoxShape(22, 96, 4), new SolidFill(Gold), new Vector2(50, -36))
            .Add(new ArtLayer(new BoxShape(36, 40, 8), new SolidFill(Gold), new Vector2(0, -24)) { StrokeWidth = 3f, StrokeFill = new SolidFill(GoldDark) }));
        // The halo keeps one RGB value and fades by alpha alone, from 170 to 0 at its own radius,
        // so it ends without a visible rim. It is added first to stay behind the coins.
        var heap = Pack().Add(new CircleShape(96f), new RadialGradientFill(Color.FromBytes(255, 236, 150, 170), Color.FromBytes(255, 236, 150, 0), 96f, Vector2.Zero));
        // Rows of three, two and one, listed from the bottom up so that a higher coin overlaps
        // those below it. An outer bottom coin ends at -46 + 34 = -12 and the next row starts at 0
        // - 34 = -34, a shared band of 22 px.
        foreach (var (x, y, r) in new[] { (-58f, -46f, 34f), (0f, -52f, 36f), (58f, -46f, 34f), (-30f, 0f, 34f), (30f, 0f, 34f), (0f, 46f, 36f) })
        {
            heap.Add(CoinLayer(r, new Vector2(x, y)));
        }

        // Continues the recipe the loop has filled; the two gems come last and therefore lie over
        // the coins.
        Sprites.Register(CoinPack(6), heap
            .Add(new ArtLayer(PolygonShape.Regular(6, 22f, 30f), new SolidFill(Color.FromBytes(90, 210, 255)), new Vector2(56, 50)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new ArtLayer(PolygonShape.Regular(6, 18f, 30f), new SolidFill(Color.FromBytes(240, 80, 120)), new Vector2(-60, 44)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) }));

        // Hands out a new recipe per call. A shared one would carry the coins of earlier packs
        // along, since Add alters the recipe in place.
        static ArtRecipe Pack() => new(200, 200) { PixelsPerUnit = Ppu };
    }

    /// <summary>A tied sack: round at the foot, pinched at the neck, a frill above.</summary>
    private static PolygonShape Sack(float width, float height)
    {
        // The outline is one unbroken run, counter-clockwise from the left side. Angles from π to
        // 2π give a negative sine, so the arc is the lower half of an ellipse: it starts at
        // (-width, -0.1 × height), passes its lowest point (0, -0.85 × height) at i = 12 and ends
        // at (width, -0.1 × height).
        var points = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            var a = MathF.PI * (1f + (i / 24f));
            points.Add(new Vector2(width * MathF.Cos(a), (height * 0.75f * MathF.Sin(a)) - (height * 0.1f)));
        }

        // Right neck, right frill, left frill, left neck, in that order: swapping two of them
        // would make the outline cross itself. The neck is 0.55 of the width against 0.7 for the
        // frill, which gives the pinch.
        points.Add(new Vector2(width * 0.55f, height * 0.55f));
        points.Add(new Vector2(width * 0.7f, height * 0.95f));
        points.Add(new Vector2(-width * 0.7f, height * 0.95f));
        points.Add(new Vector2(-width * 0.55f, height * 0.55f));
        return new PolygonShape(points);
    }

    private static void RegisterFrames()
    {
        // Size and radius must leave a strip between the borders that Rounded computes: 128 - 2 ×
        // 46 = 36 px for the panel, and 28 px for both BarBack and Inset.
        Sprites.Register(Panel, Rounded(128, 36, PanelFill, PanelEdge, shadow: true));
        Sprites.Register(RibbonBlue, Ribbon(Color.FromBytes(72, 104, 226), Color.FromBytes(130, 160, 255)));
        Sprites.Register(RibbonRed, Ribbon(Color.FromBytes(214, 64, 92), Color.FromBytes(255, 140, 160)));
        Sprites.Register(RibbonPurple, Ribbon(Color.FromBytes(132, 76, 214), Color.FromBytes(190, 150, 255)));
        Sprites.Register(RibbonGreen, Ribbon(Color.FromBytes(46, 160, 110), Color.FromBytes(120, 230, 170)));
        Sprites.Register(ButtonGold, Button(Color.FromBytes(255, 214, 90), Gold, GoldDark));
        Sprites.Register(ButtonGreen, Button(Color.FromBytes(120, 230, 140), Green, Color.FromBytes(30, 130, 70)));
        Sprites.Register(BarBack, Rounded(128, 40, Color.FromBytes(14, 16, 30), PanelEdge));
        Sprites.Register(Inset, Rounded(96, 24, Color.FromBytes(22, 25, 44), Color.FromBytes(52, 60, 100)));
        // The cross is one bar added twice, turned 45° each way. It reaches 26 px from the centre,
        // well inside the disc's radius of 42.
        Sprites.Register(Close, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new CircleShape(42f), new SolidFill(Color.FromBytes(214, 64, 92))) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new BoxShape(52, 12, 5), new SolidFill(Color.White), rotation: 45f)
            .Add(new BoxShape(52, 12, 5), new SolidFill(Color.White), rotation: -45f));
        Sprites.Register(Rays, RaysRecipe(512, 14, Color.FromBytes(255, 232, 150, 110)));
    }

    private static void RegisterIcons()
    {
        Sprites.Register(Coin, CoinRecipe(96));
        Sprites.Register(Heart, HeartRecipe(96, HeartRed));
        // The infinity sign is two rings side by side. With centres at ±11 and an outer radius of
        // 13, each passes the middle by 2 px, so the bands merge there; moving them beyond ±13
        // would split the sign.
        Sprites.Register(Infinity, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(HeartShape(40f), new SolidFill(HeartRed)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new RingShape(13f, 7f), new SolidFill(Color.White), new Vector2(-11, 2))
            .Add(new RingShape(13f, 7f), new SolidFill(Color.White), new Vector2(11, 2)));
        Sprites.Register(Plus, new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(28f), new SolidFill(Green), strokeWidth: 3f, stroke: new SolidFill(Color.White))
            .Add(new BoxShape(30, 9, 3), new SolidFill(Color.White))
            .Add(new BoxShape(9, 30, 3), new SolidFill(Color.White)));
        // The triangle is placed by its centroid, not its bounding box: corners at x = -12, -12
        // and 20 average about -1, close to the card's middle.
        Sprites.Register(Video, new ArtRecipe(96, 72) { PixelsPerUnit = Ppu }
            .Add(new BoxShape(88, 64, 14), new SolidFill(Color.FromBytes(255, 255, 255)))
            .Add(new PolygonShape([new(-12, 18), new(20, 0), new(-12, -18)]), new SolidFill(Color.FromBytes(46, 160, 110))));
        Sprites.Register(Chest, ChestRecipe(false));
        Sprites.Register(ChestOpen, ChestRecipe(true));
        // The gradient's ends match the shield's top edge (44) and its tip (-54), so the full
        // colour run shows. Move them together with the points.
        Sprites.Register(Shield, new ArtRecipe(128, 128) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new PolygonShape([new(-44, 44), new(44, 44), new(44, 4), new(0, -54), new(-44, 4)]),
                new LinearGradientFill(new Vector2(0, 44), Color.FromBytes(170, 235, 255), new Vector2(0, -54), Color.FromBytes(40, 130, 220)))
            { StrokeWidth = 5f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(StarShape(20f), new SolidFill(Gold), new Vector2(0, 6)));
    }

    private static void RegisterMedals()
    {
        var steps = new (string Name, string Shine, Color Light, Color Dark)[]
        {
            ("medal_bronze", "medalBronzeShine", Color.FromBytes(240, 170, 110), Color.FromBytes(160, 90, 40)),
            ("medal_silver", "medalSilverShine", Color.FromBytes(236, 240, 250), Color.FromBytes(140, 150, 170)),
            ("medal_gold", "medalGoldShine", Color.FromBytes(255, 226, 110), GoldDark),
        };
        foreach (var (name, shine, light, dark) in steps)
        {
            // The two ribbon tails cross and end at y = 10. The disc, centred on -16 with radius
            // 36, reaches up to 20 and hides those ends, so it has to be added after them.
            Sprites.Register(name, new ArtRecipe(96, 112) { PixelsPerUnit = Ppu }
                .Add(new PolygonShape([new(-26, 54), new(-6, 54), new(6, 10), new(-14, 10)]), new SolidFill(Color.FromBytes(72, 104, 226)))
                .Add(new PolygonShape([new(26, 54), new(6, 54), new(-6, 10), new(14, 10)]), new SolidFill(Color.FromBytes(214, 64, 92)))
                .Add(new ArtLayer(new CircleShape(36f), new LinearGradientFill(new Vector2(0, 36), light, new Vector2(0, -36), dark), new Vector2(0, -16))
                { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
                .Add(StarShape(18f), new SolidFill(Color.White.WithAlpha(0.85f)), new Vector2(0, -16)));
            // The glow is tinted with the medal's own light colour and fades by alpha to nothing
            // at radius 78, just inside the 80 px half canvas.
            Sprites.Register(shine, new ArtRecipe(160, 160) { PixelsPerUnit = Ppu }
                .Add(new CircleShape(78f), new RadialGradientFill(light.WithAlpha(0.8f), light.WithAlpha(0f), 78f, Vector2.Zero)));
        }

        Sprites.Register("arrow_white", Arrow(Color.White));
        Sprites.Register("arrow_blue", Arrow(Color.FromBytes(80, 110, 200)));
        Sprites.Register(LadderBack, Rounded(64, 14, Color.FromBytes(14, 16, 30), PanelEdge));
        // A 2 px margin plus the corner radius of 12 equals the border of 14, which leaves 4 px
        // between the borders. The gradient runs left to right, unlike the top-to-bottom ones of
        // the frames.
        Sprites.Register(LadderFill, new ArtRecipe(32, 32) { Border = new Vector4(14), PixelsPerUnit = Ppu }
            .Add(new BoxShape(28, 28, 12), new LinearGradientFill(new Vector2(-14, 0), Color.FromBytes(255, 230, 120), new Vector2(14, 0), Gold)));
        // The fill is translucent (alpha 150) so that what it marks can show through, while the
        // edge stays opaque. The border is 40, leaving 16 px between.
        Sprites.Register(LadderSelected, Rounded(96, 30, Color.FromBytes(72, 104, 226, 150), Color.FromBytes(150, 180, 255)));
        Sprites.Register(LadderPointer, new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new(-24, 20), new(24, 0), new(-24, -20)]), new SolidFill(Gold), strokeWidth: 3f, stroke: new SolidFill(Color.White)));
        // The tick is a single outline: down the short arm to the corner at (-7, -12), up the long
        // arm, then back along the inner side through (-7, 0).
        Sprites.Register(LadderMarker, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new CircleShape(40f), new SolidFill(Color.FromBytes(46, 160, 110))) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new PolygonShape([new(-20, 2), new(-7, -12), new(20, 15), new(14, 21), new(-7, 0), new(-14, 8)]), new SolidFill(Color.White)));
    }

    private static void RegisterRewards()
    {
        Sprites.Register("reward_coins_l", new ArtRecipe(160, 160) { PixelsPerUnit = Ppu }
            .Add(CoinLayer(40f, new Vector2(-26, -24)))
            .Add(CoinLayer(40f, new Vector2(28, -20)))
            .Add(CoinLayer(44f, new Vector2(0, 22))));
        Sprites.Register("reward_heart_l", HeartRecipe(160, HeartRed));
        // The ball is added last and stands in front of the box: its lower edge at 42 - 30 = 12
        // overlaps the box's top at -22 + 45 = 23.
        Sprites.Register("reward_ballbox_l", new ArtRecipe(160, 160) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(120, 90, 14), new SolidFill(Color.FromBytes(132, 76, 214)), new Vector2(0, -22)) { StrokeWidth = 5f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new BoxShape(24, 90, 4), new SolidFill(Gold), new Vector2(0, -22))
            .Add(new ArtLayer(new CircleShape(30f), new RadialGradientFill(Color.FromBytes(200, 255, 170), Color.FromBytes(80, 200, 80), 30f, new Vector2(-8, 8)), new Vector2(0, 42)) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White) }));
        // Parts are listed from back to front, so the head covers the upper end of the handle.
        Sprites.Register("reward_hammer_l", Big(
            (new BoxShape(22, 90, 6), new Vector2(0, -18), 0f, Color.FromBytes(190, 120, 60)),
            (new BoxShape(96, 42, 10), new Vector2(0, 34), 0f, Color.FromBytes(200, 206, 226))));
        Sprites.Register("reward_doubleball_l", Big(
            (new CircleShape(34f), new Vector2(-22, -14), 0f, Color.FromBytes(120, 230, 90)),
            (new CircleShape(34f), new Vector2(24, 18), 0f, Color.FromBytes(170, 250, 140))));
        Sprites.Register("reward_cannon_l", Big(
            (new BoxShape(96, 40, 14), new Vector2(8, 14), 20f, Color.FromBytes(96, 104, 132)),
            (new CircleShape(30f), new Vector2(-20, -26), 0f, Color.FromBytes(62, 66, 86))));
        // The ring's inner radius of 40 and the dot's radius of 16 leave a 24 px gap; both
        // outlines must fit into it.
        Sprites.Register("reward_goldenaim_l", Big(
            (new RingShape(54f, 40f), Vector2.Zero, 0f, Gold),
            (new CircleShape(16f), Vector2.Zero, 0f, Gold)));
        Sprites.Register("reward_shield_l", Big(
            (new PolygonShape([new(-48, 48), new(48, 48), new(48, 4), new(0, -58), new(-48, 4)]), Vector2.Zero, 0f, Sky)));
        Sprites.Register("reward_thunder_l", Big(
            (new PolygonShape([new(12, 62), new(-34, -4), new(-2, -4), new(-14, -62), new(34, 8), new(2, 8)]), Vector2.Zero, 0f, Color.FromBytes(255, 226, 60))));
        // Body and nose share one offset and one angle so that they turn as a unit. The nose's
        // height is built into its points, starting at 48, which is the body's top (96 / 2); a new
        // body length means moving those points too.
        Sprites.Register("reward_rocket_l", Big(
            (new BoxShape(40, 96, 18), new Vector2(0, 0), -35f, Color.FromBytes(236, 80, 80)),
            (new PolygonShape([new(-20, 48), new(20, 48), new(0, 78)]), new Vector2(0, 0), -35f, Color.FromBytes(240, 240, 250))));
        Sprites.Register("reward_dynamtie_l", Big(
            (new BoxShape(34, 90, 8), new Vector2(-22, -8), 0f, Color.FromBytes(220, 60, 60)),
            (new BoxShape(34, 90, 8), new Vector2(22, -8), 0f, Color.FromBytes(220, 60, 60)),
            (new BoxShape(10, 30, 3), new Vector2(0, 50), 20f, Color.FromBytes(240, 220, 160))));
    }

    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge, bool shadow = false)
    {
        // The box keeps 6 px free on each side, so its corner curve ends at radius + 6; a border
        // of radius + 10 holds the whole curve with 4 px to spare. The size must exceed twice the
        // border: 96 with radius 30 gives 96 - 80 = 16 px, but radius 38 would leave nothing
        // between.
        var border = radius + 10f;
        return new ArtRecipe(size, size) { Border = new Vector4(border), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(size - 12, size - 12, radius), new SolidFill(fill))
            { StrokeWidth = 3f, StrokeFill = new SolidFill(edge), Shadow = shadow ? SoftShadow : null });
    }

    /// <summary>
    /// The box is 80 px high and raised by 2, which leaves 6 px above it and 10 below, room for the
    /// shadow. At the sides the margin of 5 plus the radius of 24 stays within the border of 34.
    /// </summary>
    private static ArtRecipe Ribbon(Color fill, Color edge) =>
        new ArtRecipe(96, 96) { Border = new Vector4(34), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(86, 80, 24), new LinearGradientFill(new Vector2(0, 40), Color.Lerp(fill, Color.White, 0.2f), new Vector2(0, -40), fill), new Vector2(0, 2))
            { StrokeWidth = 3f, StrokeFill = new SolidFill(edge), Shadow = SoftShadow });

    /// <summary>
    /// Same layout as Ribbon at a larger size: 6 px free above and 12 below for the shadow, with 40
    /// px left between the borders. The gradient's ends at ±55 are half the box's height and must
    /// follow it.
    /// </summary>
    private static ArtRecipe Button(Color top, Color bottom, Color edge) =>
        new ArtRecipe(128, 128) { Border = new Vector4(44), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(116, 110, 34), new LinearGradientFill(new Vector2(0, 55), top, new Vector2(0, -55), bottom), new Vector2(0, 3))
            { StrokeWidth = 4f, StrokeFill = new SolidFill(edge), Shadow = SoftShadow });

    /// <summary>
    /// Proportions hang on the radius, so coins of different sizes look alike: a radius of 40 gets
    /// a 5 px rim and a highlight centred about 13 px up and to the left.
    /// </summary>
    private static ArtLayer CoinLayer(float radius, Vector2 offset) =>
        new(new CircleShape(radius), new RadialGradientFill(Color.FromBytes(255, 240, 160), Gold, radius, new Vector2(-radius / 3f, radius / 3f)), offset)
        { StrokeWidth = radius / 8f, StrokeFill = new SolidFill(GoldDark), Shadow = SoftShadow };

    private static ArtRecipe CoinRecipe(int size)
    {
        // The 8 px margin leaves space for rim and shadow. At size 96 the radius is 40, the
        // engraved ring spans 22.4 to 27.2 and the bar measures 11.2 × 32. The translucent dark
        // gold lets the coin's shading show through both.
        var r = (size / 2f) - 8f;
        return new ArtRecipe(size, size) { PixelsPerUnit = Ppu }
            .Add(CoinLayer(r, Vector2.Zero))
            .Add(new RingShape(r * 0.68f, r * 0.56f), new SolidFill(GoldDark.WithAlpha(0.7f)))
            .Add(new BoxShape(r * 0.28f, r * 0.8f, r * 0.1f), new SolidFill(GoldDark.WithAlpha(0.8f)));
    }

    /// <summary>
    /// Outline and margin are chosen for the sizes in use: 96 gives a heart radius of 40 with a 3
    /// px outline, 160 gives 72 with 5 px. A size of 16 or less would leave no radius.
    /// </summary>
    private static ArtRecipe HeartRecipe(int size, Color color) =>
        new ArtRecipe(size, size) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(HeartShape((size / 2f) - 8f), new LinearGradientFill(new Vector2(0, size / 2f), Color.Lerp(color, Color.White, 0.35f), new Vector2(0, -size / 2f), color))
            { StrokeWidth = size / 32f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow });

    /// <summary>The classic heart curve scaled to fit <paramref name="radius"/>.</summary>
    private static PolygonShape HeartShape(float radius)
    {
        // Samples the curve at 48 steps and stops short of a full turn, because i = 48 would
        // repeat the first point.
        var points = new List<Vector2>();
        for (var i = 0; i < 48; i++)
        {
            var t = i * MathF.Tau / 48;
            // Cubing keeps the sine's sign, so the second half of the turn mirrors the first on
            // the left side.
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            // Raw y runs from -17 at the tip to about 12 at the lobes, so adding 2 brings it
            // nearer the centre, and dividing by 17 keeps the widest x (16) inside the radius. For
            // radius 40, i = 0 gives the notch at (0, 16.5) and i = 12 the right side at (37.6,
            // 14.1).
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            points.Add(new Vector2(x, y + 2f) * (radius / 17f));
        }

        return new PolygonShape(points);
    }

    private static ArtRecipe ChestRecipe(bool open)
    {
        var wood = Color.FromBytes(176, 102, 48);
        var woodDark = Color.FromBytes(110, 58, 24);
        var recipe = new ArtRecipe(256, 256) { PixelsPerUnit = Ppu };
        if (open)
        {
            recipe.Add(new CircleShape(120f), new RadialGradientFill(Color.FromBytes(255, 236, 150, 200), Color.FromBytes(255, 236, 150, 0), 120f, new Vector2(0, 20)));
        }

        // Kept in a variable because its place in the paint order depends on the state: behind the
        // box when open, in front when closed. The open branch uses a changed copy, so this layer
        // keeps its closed position.
        var lid = new ArtLayer(new BoxShape(210, 74, 30), new LinearGradientFill(new Vector2(0, 37), Color.Lerp(wood, Color.White, 0.2f), new Vector2(0, -37), wood), new Vector2(0, 28))
        { StrokeWidth = 6f, StrokeFill = new SolidFill(GoldDark) };
        if (open)
        {
            // The open lid stands tilted behind the box, its lower edge hidden by the box's back, over the dark inside.
            recipe.Add(lid with { Offset = new Vector2(0, 44), Rotation = -8f });
            // The dark inside spans y -5 to 25. The box added next rises to 5, so 20 px of it stay
            // visible above the rim.
            recipe.Add(new BoxShape(184, 30, 10), new SolidFill(Color.FromBytes(60, 30, 14)), new Vector2(0, 10));
        }

        recipe.Add(new ArtLayer(new BoxShape(200, 110, 16), new LinearGradientFill(new Vector2(0, 55), wood, new Vector2(0, -55), woodDark), new Vector2(0, -50))
        { StrokeWidth = 6f, StrokeFill = new SolidFill(GoldDark), Shadow = SoftShadow });
        // The closed lid reaches down to 28 - 37 = -9, below the box's top at 5, so adding it
        // after the box closes the seam.
        if (!open)
        {
            recipe.Add(lid);
        }

        recipe.Add(new BoxShape(26, 110, 4), new SolidFill(Gold), new Vector2(-60, -50));
        recipe.Add(new BoxShape(26, 110, 4), new SolidFill(Gold), new Vector2(60, -50));
        // The 50 px lock follows the lid. Closed, it spans -27 to 23 and bridges lid and box;
        // open, it spans -45 to 5 and ends level with the box's top.
        recipe.Add(new ArtLayer(new BoxShape(44, 50, 10), new SolidFill(Gold), new Vector2(0, open ? -20 : -2)) { StrokeWidth = 4f, StrokeFill = new SolidFill(GoldDark) });
        return recipe;
    }

    /// <summary>
    /// Points up, with the tip at (0, 26) and a shaft 20 px wide. The outline is the fill darkened
    /// by 40%, so even the white arrow gets a visible edge.
    /// </summary>
    private static ArtRecipe Arrow(Color color) =>
        new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new(0, 26), new(26, -2), new(10, -2), new(10, -26), new(-10, -26), new(-10, -2), new(-26, -2)]), new SolidFill(color),
                strokeWidth: 3f, stroke: new SolidFill(Color.Lerp(color, Color.Black, 0.4f)));

    /// <summary>
    /// Paints the parts in argument order, the first at the back, each outlined in its own colour
    /// darkened by 45%. Without parts it returns a blank 160 px canvas.
    /// </summary>
    private static ArtRecipe Big(params (ArtShape Shape, Vector2 Offset, float Rotation, Color Color)[] parts)
    {
        var recipe = new ArtRecipe(160, 160) { PixelsPerUnit = Ppu };
        foreach (var (shape, offset, rotation, color) in parts)
        {
            recipe.Add(new ArtLayer(shape, new SolidFill(color), offset, rotation)
            { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.Lerp(color, Color.Black, 0.45f)), Shadow = SoftShadow });
        }

        return recipe;
    }

    private static ArtRecipe RaysRecipe(int size, int count, Color color)
    {
        var recipe = new ArtRecipe(size, size) { PixelsPerUnit = Ppu };
        var r = (size / 2f) - 2f;
        // One fill serves the whole fan, because the rays share the canvas centre as their origin
        // and so fade alike towards the rim.
        var fill = new RadialGradientFill(color, color.WithAlpha(0f), r, Vector2.Zero);
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            // Half a ray's angle. A divisor of 1 would make neighbours touch and 2 would make rays
            // and gaps equal; 2.2 leaves the gaps wider. With 14 rays, 25.7° apart, a ray takes
            // about 11.7° and a gap 14°.
            var half = MathF.PI / count / 2.2f;
            recipe.Add(new PolygonShape([Vector2.Zero, new(r * MathF.Cos(a - half), r * MathF.Sin(a - half)), new(r * MathF.Cos(a + half), r * MathF.Sin(a + half))]), fill);
        }

        return recipe;
    }

    /// <summary>
    /// Ten points 36° apart, starting straight up, alternate between the full radius and 45% of it.
    /// For radius 20 the first is (0, 20) and the second, at 126° and radius 9, is about (-5.3,
    /// 7.3).
    /// </summary>
    private static PolygonShape StarShape(float radius)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        return new PolygonShape(points);
    }
}
