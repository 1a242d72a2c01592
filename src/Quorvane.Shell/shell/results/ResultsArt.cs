/*
 * Describes the popups' sprites as vector recipes and registers them under string names.
 * RegisterAll is the single entry point and must run before a layout's sprites can be found by
 * name. It composes most recipes through a few helpers: Rounded for stretchable panels and
 * buttons, Icon and Badge for small marks, StarRecipe and HeartShape for outlines. Shapes are
 * centred on (0, 0), and layers are drawn in the order they are added. Medal art is registered
 * only where its name is still free.
 */
using Corvella.Art;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Results;

/// <summary>
/// The sprites of the results, continue, settings and quit popups, drawn by code in the game's look: navy
/// panels with a light stroke and a soft shadow, a coloured title ribbon, gold and blue buttons, a round
/// close cross, the clear headlines, stars, hearts and medals.
/// </summary>
public static class ResultsArt
{
    /// <summary>
    /// These strings are the registry keys shared by RegisterAll and the layouts. Ribbon, RibbonRed
    /// and ButtonBlue are also the stems of the game-type variants, to which RegisterAll appends a
    /// suffix.
    /// </summary>
    public const string Panel = "results_panel";
    public const string Inset = "results_inset";
    public const string Ribbon = "results_ribbon";
    public const string RibbonRed = "results_ribbon_red";
    public const string ButtonGold = "results_button_gold";
    public const string ButtonBlue = "results_button_blue";
    public const string ButtonRed = "results_button_red";
    public const string Close = "results_close";
    public const string Star = "results_star";
    public const string StarSlot = "results_star_slot";
    public const string Heart = "results_heart";
    public const string Coin = "results_coin";
    public const string Broken = "results_broken";
    public const string HardMark = "results_hard";
    public const string RemoveLine = "results_remove_line";
    public const string Rocket = "results_booster_rocket";
    public const string Thunder = "results_booster_thunder";
    public const string CrossBomb = "results_booster_cross";
    public const string Video = "results_video";
    public const string Sound = "results_sound";
    public const string Push = "results_push";
    public const string OffMark = "results_off";
    public const string Support = "results_support";
    public const string Rate = "results_rate";
    public const string Privacy = "results_privacy";
    public const string Restart = "results_restart";
    public const string Quit = "results_quit";
    public const string Shine = "results_shine";
    public const string NewRecordHeadline = "results_txt_newrecord";
    public const string ClassicHeadline = "results_txt_wellplayed";

    public static readonly Color Gold = ShellPalette.Gold;
    public static readonly Color GoldDark = Color.FromBytes(196, 124, 18);
    public static readonly Color Navy = ShellPalette.Panel;
    public static readonly Color NavyEdge = Color.FromBytes(74, 84, 136);
    public static readonly Color Ink = ShellPalette.DarkText;
    public static readonly Color Body = ShellPalette.LightText;

    private static readonly Color Red = Color.FromBytes(236, 70, 84);
    private static readonly Color White = Color.FromBytes(245, 246, 252);
    /// <summary>
    /// Falls 6 units towards negative y, so a shape that uses it needs free canvas below; Rounded
    /// takes a margin for this.
    /// </summary>
    private static readonly ArtEffect SoftShadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -6));

    /// <summary>The headline sprites of a clear, by the names the clear popup picks them by.</summary>
    public static readonly IReadOnlyDictionary<string, string> Headlines = new Dictionary<string, string>
    {
        ["txt_perfect"] = "PERFECT!",
        ["txt_awesome"] = "AWESOME!",
        ["txt_super"] = "SUPER!",
        ["txt_cool"] = "COOL!",
        ["txt_clear"] = "CLEAR!",
        ["txt_alreadycompleted"] = "COMPLETED",
    };

    /// <summary>
    /// Fills the sprite registry with fixed art, then the headlines, then the medals. The order
    /// matters only for the medals, which test Contains: art meant to replace them must be
    /// registered before this runs.
    /// </summary>
    public static void RegisterAll()
    {
        // The larger margin of 12 gives a border of 50 on each side of the 112 canvas, which
        // leaves 12 units in the middle to stretch.
        Sprites.Register(Panel, Rounded(112, 36, Navy, NavyEdge, SoftShadow, 12));
        // No shadow, so no margin: the box fills 62 of the 64 units and the border is 22.
        Sprites.Register(Inset, Rounded(64, 20, Color.FromBytes(20, 23, 40), Color.FromBytes(54, 62, 104)));
        Sprites.Register(Ribbon, Rounded(96, 30, Color.FromBytes(72, 104, 226), Color.FromBytes(140, 170, 255), SoftShadow, 8));
        Sprites.Register(RibbonRed, Rounded(96, 30, Color.FromBytes(214, 66, 90), Color.FromBytes(255, 150, 160), SoftShadow, 8));
        Sprites.Register(ButtonGold, Rounded(96, 34, Gold, GoldDark, SoftShadow, 8));
        Sprites.Register(ButtonBlue, Rounded(96, 34, Color.FromBytes(62, 126, 230), Color.FromBytes(140, 190, 255), SoftShadow, 8));

        // The hard look turns the blue pieces red, the super-hard one purple; the red ribbon stays red when hard.
        foreach (var (suffix, fill, edge) in new[] { ("_hard", Color.FromBytes(214, 66, 90), Color.FromBytes(255, 150, 160)), ("_1", Color.FromBytes(128, 64, 200), Color.FromBytes(204, 160, 255)) })
        {
            // Gives results_ribbon_hard and results_ribbon_1, with the same size, radius and
            // margin as the plain ribbon. Keeping these equal keeps the borders equal, so a swap
            // of sprite does not shift the corners.
            Sprites.Register(Ribbon + suffix, Rounded(96, 30, fill, edge, SoftShadow, 8));
            Sprites.Register(ButtonBlue + suffix, Rounded(96, 34, fill, edge, SoftShadow, 8));
        }

        // Only the "_1" variant exists for the red ribbon, so results_ribbon_red_hard is not a
        // registered name here.
        Sprites.Register(RibbonRed + "_1", Rounded(96, 30, Color.FromBytes(128, 64, 200), Color.FromBytes(204, 160, 255), SoftShadow, 8));
        Sprites.Register(ButtonRed, Rounded(96, 34, Red, Color.FromBytes(255, 150, 160), SoftShadow, 8));
        // The cross is two equal bars turned 45 degrees either way. Each reaches 22 units from the
        // centre, well inside the disc's radius of 40.
        Sprites.Register(Close, new ArtRecipe(96, 96)
            .Add(new ArtLayer(new CircleShape(40f), new SolidFill(Red)) { StrokeWidth = 5f, StrokeFill = new SolidFill(White), Shadow = SoftShadow })
            .Add(new BoxShape(44, 10, 4), new SolidFill(White), rotation: 45f)
            .Add(new BoxShape(44, 10, 4), new SolidFill(White), rotation: -45f));
        Sprites.Register(Star, StarRecipe(Gold, GoldDark));
        // Same outline as Star in dull colours, so a star laid over its slot at equal size covers
        // it exactly.
        Sprites.Register(StarSlot, StarRecipe(Color.FromBytes(50, 56, 86), Color.FromBytes(84, 94, 136)));
        // The gradient runs from y 40 to -50 to match the outline, whose tip HeartShape puts at
        // about -50.
        Sprites.Register(Heart, new ArtRecipe(128, 128)
            .Add(new ArtLayer(HeartShape(), new LinearGradientFill(new Vector2(0, 40), Color.FromBytes(255, 120, 130), new Vector2(0, -50), Color.FromBytes(200, 30, 60)))
            { StrokeWidth = 4f, StrokeFill = new SolidFill(White), Shadow = SoftShadow }));
        // A jagged sliver of six points, taller than wide; the quit popup lays it over the heart
        // as a crack.
        Sprites.Register(Broken, new ArtRecipe(64, 64)
            .Add(new PolygonShape([new(-6, 30), new(8, 4), new(-4, 0), new(6, -30), new(-10, -2), new(2, 2)]), new SolidFill(White)));
        // The gradient's centre is moved to (-8, 8), so the bright spot sits off-centre and the
        // coin looks lit from one side.
        Sprites.Register(Coin, new ArtRecipe(64, 64)
            .Add(new ArtLayer(new CircleShape(28f), new RadialGradientFill(Color.FromBytes(255, 240, 160), Gold, 30f, new Vector2(-8, 8)))
            { StrokeWidth = 4f, StrokeFill = new SolidFill(GoldDark) }));
        // A corner radius of 26 on a height of 56 is nearly half, which makes the box a pill.
        Sprites.Register(HardMark, new ArtRecipe(160, 64)
            .Add(new ArtLayer(new BoxShape(156, 56, 26), new SolidFill(Red)) { StrokeWidth = 3f, StrokeFill = new SolidFill(White) })
            .Add(new TextShape("HARD", 34f), new SolidFill(White)));
        // Three bars 28 high stand 36 apart, leaving gaps of 8. The slanted white band is added
        // last so that it crosses over them.
        Sprites.Register(RemoveLine, new ArtRecipe(220, 160)
            .Add(new ArtLayer(new BoxShape(210, 150, 26), new SolidFill(Color.FromBytes(20, 23, 40))) { StrokeWidth = 3f, StrokeFill = new SolidFill(NavyEdge) })
            .Add(new BoxShape(180, 28, 6), new SolidFill(Color.FromBytes(236, 70, 84)), new Vector2(0, 36))
            .Add(new BoxShape(180, 28, 6), new SolidFill(Color.FromBytes(255, 160, 40)), new Vector2(0, 0))
            .Add(new BoxShape(180, 28, 6), new SolidFill(Color.FromBytes(90, 200, 120)), new Vector2(0, -36))
            .Add(new ArtLayer(new PolygonShape([new(-80, -60), new(90, 60), new(80, 70), new(-90, -50)]), new SolidFill(White)) { Opacity = 0.9f }));
        Sprites.Register(Rocket, Badge(Red, new PolygonShape([new(0, 30), new(14, 4), new(14, -22), new(-14, -22), new(-14, 4)])));
        Sprites.Register(Thunder, Badge(Color.FromBytes(130, 90, 230), new PolygonShape([new(6, 32), new(-14, -2), new(0, -2), new(-6, -32), new(14, 4), new(0, 4)])));
        // A plus sign traced as twelve corners: arms 12 wide that reach 26 from the centre, inside
        // the badge's half-width of 44.
        Sprites.Register(CrossBomb, Badge(Color.FromBytes(255, 140, 30), new PolygonShape([new(-6, 26), new(6, 26), new(6, 6), new(26, 6), new(26, -6), new(6, -6), new(6, -26), new(-6, -26), new(-6, -6), new(-26, -6), new(-26, 6), new(-6, 6)])));
        Sprites.Register(Video, Badge(Color.FromBytes(60, 190, 110), new PolygonShape([new(-10, 16), new(16, 0), new(-10, -16)])));
        Sprites.Register(Sound, Icon(new PolygonShape([new(-26, 10), new(-12, 10), new(6, 26), new(6, -26), new(-12, -10), new(-26, -10)])));
        Sprites.Register(Push, Icon(new PolygonShape([new(-22, -12), new(-16, 12), new(0, 24), new(16, 12), new(22, -12)])));
        Sprites.Register(Support, Icon(new TextShape("?", 64f)));
        Sprites.Register(Rate, Icon(StarShape(28f, 12f)));
        Sprites.Register(Privacy, Icon(new PolygonShape([new(-20, 22), new(20, 22), new(20, 0), new(0, -26), new(-20, 0)])));
        // The triangle is added to the ring's upper right to make the arrowhead of the restart
        // loop.
        Sprites.Register(Restart, new ArtRecipe(96, 96)
            .Add(new RingShape(26f, 16f), new SolidFill(White))
            .Add(new PolygonShape([new(10, 36), new(34, 22), new(10, 8)]), new SolidFill(White)));
        Sprites.Register(Quit, new ArtRecipe(96, 96)
            .Add(new BoxShape(30, 50, 6), new SolidFill(White), new Vector2(-12, 0))
            .Add(new PolygonShape([new(6, 14), new(34, 0), new(6, -14)]), new SolidFill(White), new Vector2(0, 0)));
        // A single bar at 45 degrees on an otherwise empty canvas, so the icon beneath still shows
        // when it is struck out.
        Sprites.Register(OffMark, new ArtRecipe(96, 96)
            .Add(new ArtLayer(new BoxShape(92, 14, 7), new SolidFill(Red), default, 45f) { StrokeWidth = 2f, StrokeFill = new SolidFill(White) }));
        // The gradient ends at the circle's own radius, 124, with alpha 0, so the glow fades out
        // with no visible rim.
        Sprites.Register(Shine, new ArtRecipe(256, 256)
            .Add(new CircleShape(124f), new RadialGradientFill(Color.FromBytes(255, 236, 150, 160), Color.FromBytes(255, 236, 150, 0), 124f, Vector2.Zero)));
        // Goes through the dictionary itself, so a new entry in Headlines gets its sprite with no
        // other change. The length test counts spaces and marks: "COMPLETED" has 9 characters and
        // takes 84, "NEW RECORD!" has 11 and takes 66.
        foreach (var (name, text) in Headlines.Append(new(NewRecordHeadline, "NEW RECORD!")).Append(new(ClassicHeadline, "WELL PLAYED")))
        {
            // Long words take a smaller face, so every headline keeps inside the panel.
            Sprites.Register(name, new ArtRecipe(560, 120)
                .Add(new ArtLayer(new TextShape(text, text.Length > 9 ? 66f : 84f), new LinearGradientFill(new Vector2(0, 34), Color.FromBytes(255, 240, 150), new Vector2(0, -34), Color.FromBytes(240, 150, 30)))
                { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.FromBytes(120, 60, 10)), Shadow = SoftShadow }));
        }

        // Bronze, silver and gold for steps 1 to 3. The names come from Quorvane by step, so they
        // follow whatever it returns for each step.
        foreach (var (step, color) in new[] { (1, Color.FromBytes(205, 127, 50)), (2, Color.FromBytes(200, 206, 220)), (3, Gold) })
        {
            var name = Quorvane.GetMedalSpriteName(step);
            // Art already registered under this name is kept, and this medal serves only as the
            // fallback.
            if (!Sprites.Contains(name))
            {
                // The two ribbon strips come first and end at y 10. The disc, centred at -18 with
                // radius 38, reaches up to 20 and so hides their lower ends. The star shares the
                // disc's centre, so the two offsets must change together.
                Sprites.Register(name, new ArtRecipe(128, 128)
                    .Add(new PolygonShape([new(-30, 60), new(-6, 60), new(10, 10), new(-14, 10)]), new SolidFill(Color.FromBytes(72, 104, 226)))
                    .Add(new PolygonShape([new(30, 60), new(6, 60), new(-10, 10), new(14, 10)]), new SolidFill(Color.FromBytes(214, 66, 90)))
                    .Add(new ArtLayer(new CircleShape(38f), new SolidFill(color), new Vector2(0, -18)) { StrokeWidth = 5f, StrokeFill = new SolidFill(White), Shadow = SoftShadow })
                    .Add(StarShape(18f, 8f), new SolidFill(White), new Vector2(0, -18)));
            }

            // The medal widget lays its medal over this shine; popups drawn without the economy art still have it.
            var shine = Quorvane.GetMedalShineSpriteName(step);
            // Tested apart from the medal, since either sprite may be registered without the
            // other.
            if (!Sprites.Contains(shine))
            {
                Sprites.Register(shine, new ArtRecipe(160, 160)
                    .Add(new CircleShape(78f), new RadialGradientFill(color.WithAlpha(0.8f), color.WithAlpha(0f), 78f, Vector2.Zero)));
            }
        }
    }

    /// <summary>
    /// Makes a square, nine-sliced box whose corners keep their shape when the sprite is stretched.
    /// The margin is the empty space kept on each side for the shadow; with no shadow it can stay
    /// 0.
    /// </summary>
    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge, ArtEffect? shadow = null, int margin = 0)
    {
        // The border must cover the margin, the 1-unit inset and the whole corner. For a 96 canvas
        // with radius 34 and margin 8, the corner ends 43 units in and the border is 44. Twice the
        // border must stay below the size, here 88 of 96, or no middle is left to stretch.
        var border = radius + 2f + margin;
        return new ArtRecipe(size, size) { Border = new Vector4(border) }
            .Add(new ArtLayer(new BoxShape(size - 2 - (2 * margin), size - 2 - (2 * margin), radius), new SolidFill(fill))
            {
                StrokeWidth = 3f,
                StrokeFill = new SolidFill(edge),
                Shadow = shadow,
                Highlight = new ArtEffect(Color.FromBytes(255, 255, 255, 50), 3f, new Vector2(0, -3)),
            });
    }

    /// <summary>
    /// White on a clear canvas with no backing, so it relies on the button beneath for contrast.
    /// </summary>
    private static ArtRecipe Icon(ArtShape shape) => new ArtRecipe(96, 96).Add(shape, new SolidFill(White));

    /// <summary>
    /// The mark is added after the plate so that it lies on top. Its points should stay within 44
    /// of the centre, half the plate's side.
    /// </summary>
    private static ArtRecipe Badge(Color color, ArtShape mark) => new ArtRecipe(96, 96)
        .Add(new ArtLayer(new BoxShape(88, 88, 24), new SolidFill(color)) { StrokeWidth = 4f, StrokeFill = new SolidFill(White), Shadow = SoftShadow })
        .Add(mark, new SolidFill(White));

    /// <summary>
    /// The tips reach 58, and the full stroke of 5 brings that to 63, just inside the canvas's
    /// half-width of 64. A larger star needs a larger canvas.
    /// </summary>
    private static ArtRecipe StarRecipe(Color fill, Color edge) => new ArtRecipe(128, 128)
        .Add(new ArtLayer(StarShape(58f, 26f), new SolidFill(fill)) { StrokeWidth = 5f, StrokeFill = new SolidFill(edge), Shadow = SoftShadow });

    /// <summary>
    /// Traces a five-pointed star by alternating two radii around the centre; the smaller the inner
    /// radius against the outer, the sharper the tips.
    /// </summary>
    private static PolygonShape StarShape(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at 90 degrees, so the first tip points along positive y, and turns 36 degrees
            // per point. For radii 58 and 26, point 0 is (0, 58) and point 1, at 126 degrees, is
            // about (-15.3, 21).
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            // Even points are tips and odd ones notches, which gives five of each and needs an
            // even number of points.
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return new PolygonShape(points);
    }

    /// <summary>
    /// Samples the well-known parametric heart curve at 48 even steps and joins the points into a
    /// polygon.
    /// </summary>
    private static PolygonShape HeartShape()
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 48; i++)
        {
            // Stops one step short of a full turn, so the first point is not repeated at the end.
            var t = i * MathF.PI * 2f / 48f;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            // Scales the curve by 3.3 and lifts it by 6 to centre it. At t = 0 the raw y of 5
            // becomes 22.5, the notch; at i = 24 the raw -17 becomes -50.1, the tip. The widest x
            // is 16 * 3.3 = 52.8, within the 128 canvas.
            points.Add(new Vector2(x * 3.3f, (y * 3.3f) + 6f));
        }

        return new PolygonShape(points);
    }
}
