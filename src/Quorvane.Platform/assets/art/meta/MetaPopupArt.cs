/*
 * Draws the sprites of the coin bank and the daily spin and files them under string keys, with
 * RegisterAll as the way in. The safe and the wheel come from recipe methods that take a size, so
 * the large picture and its icon share one drawing. The banks are table-driven: a row in Banks
 * supplies the key prefix and the fill level that SafeRecipe and CoinPile turn into coins. Keys
 * borrowed from EconomyArt are not registered here, so EconomyArt.RegisterAll must also have run
 * before they are shown.
 */
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// The sprites of the coin bank, the daily spin and the comeback gifts, drawn by code in the game's look: a gold safe
/// that fills with coins, a prize wheel of eight coloured segments under a gold pointer, green and grey buttons, and
/// the side buttons' icons. The frames, ribbons and reward icons come from <see cref="EconomyArt"/>.
/// </summary>
public static class MetaPopupArt
{
    /// <summary>
    /// An alias of the economy key, as are the two spin ribbons below; restyling the sprite in
    /// EconomyArt changes it here as well.
    /// </summary>
    public const string ButtonGreen = EconomyArt.ButtonGreen;
    public const string ButtonGrey = "btn_grey";
    public const string RibbonDailySpin = EconomyArt.RibbonRed;
    public const string RibbonBonusSpin = EconomyArt.RibbonPurple;
    public const string Wheel = "dailyspin_wheel";
    public const string WheelPointer = "dailyspin_pointer";
    public const string WheelHub = "dailyspin_hub";
    public const string IconDailySpin = "icon_dailyspin";
    public const string Dot = "meta_dot";
    public const string ProgressBack = "coinbank_progress_back";
    public const string ProgressFill = "coinbank_progress_fill";
    public const string ProgressArrow = "coinbank_arrow";
    public const string Bubble = "coinbank_bubble";
    public const string Info = "coinbank_info";
    public const string Shine = "meta_shine";
    public const string Mask = "meta_mask";

    /// <summary>The eight segments' colours, segment 0 first.</summary>
    public static readonly Color[] SegmentColors =
    [
        Color.FromBytes(240, 84, 100), Color.FromBytes(72, 104, 226), Color.FromBytes(248, 185, 57), Color.FromBytes(70, 200, 110),
        Color.FromBytes(132, 76, 214), Color.FromBytes(90, 200, 255), Color.FromBytes(255, 130, 60), Color.FromBytes(46, 160, 110),
    ];

    private const float Ppu = 100f;
    private static readonly Color Gold = ShellPalette.Gold;
    /// <summary>
    /// Holds the same value as EconomyArt.GoldDark, and SoftShadow below repeats its shadow too.
    /// They are separate copies, so a change meant for both has to be made twice.
    /// </summary>
    private static readonly Color GoldDark = Color.FromBytes(196, 124, 20);
    private static readonly Color Steel = Color.FromBytes(120, 132, 170);
    private static readonly Color SteelDark = Color.FromBytes(60, 68, 100);
    private static readonly ArtEffect SoftShadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -5));

    /// <summary>
    /// Fill selects the drawing and Name forms the keys. A row yields five sprites: for "coinbank1"
    /// these are the name itself, "icon_coinbank1", "coinbank1_shadow", "coinbank1_coin_l" and
    /// "coinbank1_coin_r".
    /// </summary>
    private static readonly (string Name, int Fill)[] Banks = [("coinbank1", 0), ("coinbank2", 1), ("coinbank3", 2)];

    public static void RegisterAll()
    {
        // A spent button: flat grey, no shine, so it reads as off next to the gold and green ones.
        Sprites.Register(ButtonGrey, new ArtRecipe(128, 128) { Border = new Vector4(44), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(116, 110, 34), new SolidFill(Color.FromBytes(118, 124, 146)), new Vector2(0, 3))
            { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.FromBytes(70, 74, 96)) }));
        Sprites.Register(Wheel, WheelRecipe(512));
        // The tip points down, at (0, -54), so the pointer belongs above the wheel, where segment
        // 0 is centred.
        Sprites.Register(WheelPointer, new ArtRecipe(96, 120) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new PolygonShape([new(-36, 50), new(36, 50), new(0, -54)]), new LinearGradientFill(new Vector2(0, 50), Color.FromBytes(255, 232, 120), new Vector2(0, -54), Gold))
            { StrokeWidth = 5f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow }));
        Sprites.Register(WheelHub, new ArtRecipe(128, 128) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new CircleShape(56f), new RadialGradientFill(Color.FromBytes(255, 240, 160), Gold, 56f, new Vector2(-14, 14)))
            { StrokeWidth = 6f, StrokeFill = new SolidFill(GoldDark), Shadow = SoftShadow }));
        Sprites.Register(IconDailySpin, WheelRecipe(128));
        Sprites.Register(Dot, new ArtRecipe(48, 48) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(20f), new SolidFill(Color.FromBytes(240, 60, 70)), strokeWidth: 4f, stroke: new SolidFill(Color.White)));
        Sprites.Register(ProgressBack, Rounded(64, 24, Color.FromBytes(14, 16, 30), Color.FromBytes(76, 86, 140)));
        // At the sides the 2 px margin and the radius of 18 add up to the border of 20, leaving 8
        // px between the borders.
        Sprites.Register(ProgressFill, new ArtRecipe(48, 48) { Border = new Vector4(20), PixelsPerUnit = Ppu }
            .Add(new BoxShape(44, 40, 18), new LinearGradientFill(new Vector2(0, 20), Color.FromBytes(255, 232, 120), new Vector2(0, -20), Gold)));
        Sprites.Register(ProgressArrow, new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new(-22, 24), new(22, 24), new(0, -20)]), new SolidFill(Color.White), strokeWidth: 3f, stroke: new SolidFill(GoldDark)));
        Sprites.Register(Bubble, Rounded(96, 40, Color.FromBytes(46, 160, 110), Color.White));
        Sprites.Register(Info, new ArtRecipe(96, 96) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new CircleShape(42f), new SolidFill(Color.FromBytes(72, 104, 226))) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new BoxShape(12, 36, 5), new SolidFill(Color.White), new Vector2(0, -8))
            .Add(new CircleShape(8f), new SolidFill(Color.White), new Vector2(0, 22)));
        // Both gradient ends share one RGB value and differ in alpha alone, so the glow thins out
        // without changing hue.
        Sprites.Register(Shine, new ArtRecipe(256, 256) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(126f), new RadialGradientFill(Color.FromBytes(255, 240, 170, 220), Color.FromBytes(255, 240, 170, 0), 126f, Vector2.Zero)));
        Sprites.Register(Mask, new ArtRecipe(32, 32) { PixelsPerUnit = Ppu }.Add(new CircleShape(15f), new SolidFill(Color.White)));

        // The shadow is drawn alike for the three banks and differs by key alone; its radius of 30
        // is bounded by the 64 px canvas height.
        foreach (var (name, fill) in Banks)
        {
            Sprites.Register(name, SafeRecipe(256, fill));
            Sprites.Register("icon_" + name, SafeRecipe(128, fill));
            Sprites.Register(name + "_shadow", new ArtRecipe(256, 64) { PixelsPerUnit = Ppu }
                .Add(new CircleShape(30f), new RadialGradientFill(Color.FromBytes(0, 0, 0, 150), Color.FromBytes(0, 0, 0, 0), 30f, Vector2.Zero)));
            Sprites.Register(name + "_coin_l", CoinPile(fill, false));
            Sprites.Register(name + "_coin_r", CoinPile(fill, true));
        }
    }

    /// <summary>The safe; <paramref name="fill"/> 0 is empty behind its window, 1 half full, 2 overflowing.</summary>
    private static ArtRecipe SafeRecipe(int size, int fill)
    {
        // Measures are written for a 256 px canvas and scaled by this factor: 1 for the safe
        // itself, 0.5 for the 128 px icon. A new measure must be multiplied by it too, or the icon
        // drifts away from the large picture.
        var s = size / 256f;
        var recipe = new ArtRecipe(size, size) { PixelsPerUnit = Ppu };
        recipe.Add(new ArtLayer(new BoxShape(200 * s, 190 * s, 28 * s), new LinearGradientFill(new Vector2(0, 95 * s), Steel, new Vector2(0, -95 * s), SteelDark), new Vector2(0, -14 * s))
        { StrokeWidth = 6f * s, StrokeFill = new SolidFill(GoldDark), Shadow = SoftShadow });
        recipe.Add(new ArtLayer(new BoxShape(150 * s, 130 * s, 20 * s), new SolidFill(Color.FromBytes(26, 30, 52)), new Vector2(0, -14 * s)) { StrokeWidth = 4f * s, StrokeFill = new SolidFill(Gold) });
        // Three coins per fill level: none, three or six. The integer division i / 3 picks the row
        // and i % 3 the column, so i = 4 lands at x = 0, y = -52 + 34 = -18. Rows are 34 px apart
        // with coins 44 px across, so they overlap, and they stay inside the window, which spans
        // -79 to 51.
        for (var i = 0; i < fill * 3; i++)
        {
            var x = ((i % 3) - 1) * 40f * s;
            var y = (-52 + ((i / 3) * 34)) * s;
            recipe.Add(Coin(22f * s, new Vector2(x, y)));
        }

        // Added after the coins so that the handle stays in front of them. Its bars reach 22 px
        // from the centre, past the ring's inner radius of 20, which joins them to the ring.
        recipe.Add(new ArtLayer(new RingShape(30 * s, 20 * s), new SolidFill(Gold), new Vector2(0, -14 * s)) { Shadow = SoftShadow });
        recipe.Add(new BoxShape(8 * s, 44 * s, 3 * s), new SolidFill(Gold), new Vector2(0, -14 * s), 45f);
        recipe.Add(new BoxShape(8 * s, 44 * s, 3 * s), new SolidFill(Gold), new Vector2(0, -14 * s), -45f);
        // Coins heaped on the roof, whose edge is at -14 + 95 = 81. The highest reaches 100 + 26 =
        // 126 of the 128 px half canvas, so the heap cannot grow upwards without a new layout.
        if (fill == 2)
        {
            recipe.Add(Coin(26f * s, new Vector2(-40 * s, 92 * s)));
            recipe.Add(Coin(26f * s, new Vector2(18 * s, 100 * s)));
            recipe.Add(Coin(22f * s, new Vector2(60 * s, 88 * s)));
        }

        return recipe;
    }

    private static ArtRecipe CoinPile(int fill, bool right)
    {
        var recipe = new ArtRecipe(128, 128) { PixelsPerUnit = Ppu };
        // Fills 0 and 1 share the pile of four; fill 2 gets six, a full pyramid of three, two and
        // one.
        var count = fill == 2 ? 6 : 4;
        for (var i = 0; i < count; i++)
        {
            var row = i < 3 ? 0 : i < 5 ? 1 : 2;
            var col = row == 0 ? i : row == 1 ? i - 3 : 0;
            // Subtracting half the row's span centres it: 1 for three coins, 0.5 for two, 0 for
            // one. For i = 4 (row 1, column 1) that is 0.5 × 34 = 17, then 6 px either way, giving
            // 23 for the left pile and 11 for the right, at y = -8. The right pile is shifted, not
            // mirrored.
            var x = ((col - (row == 0 ? 1f : row == 1 ? 0.5f : 0f)) * 34f) + (right ? -6f : 6f);
            recipe.Add(Coin(20f, new Vector2(x, -36 + (row * 28))));
        }

        return recipe;
    }

    /// <summary>Eight segments, segment i centred i × 45° clockwise of the top; a gold rim with studs.</summary>
    private static ArtRecipe WheelRecipe(int size)
    {
        var recipe = new ArtRecipe(size, size) { PixelsPerUnit = Ppu };
        // At 512 px this gives a radius of 250 and segments out to 225; the ring left uncovered
        // between them is the gold rim.
        var r = (size / 2f) - 6f;
        recipe.Add(new ArtLayer(new CircleShape(r), new SolidFill(GoldDark)) { Shadow = SoftShadow });
        var inner = r * 0.9f;
        // The angles below assume 45° per segment, so SegmentColors must keep eight entries: a
        // ninth would paint over segment 0, and seven would leave a gap.
        for (var i = 0; i < SegmentColors.Length; i++)
        {
            // A wedge is the hub plus nine arc points, 5.625° apart. Segment 1 runs from 67.5°
            // down to 22.5°, exactly where segment 2 begins, so neighbours share an edge.
            var points = new List<Vector2> { Vector2.Zero };
            for (var k = 0; k <= 8; k++)
            {
                // Clockwise of the top: -i × 45° in the y-up plane, half a segment either side.
                var a = (MathF.PI / 2f) - ((i * 45f) - 22.5f + (k * 45f / 8f)) * (MathF.PI / 180f);
                points.Add(new Vector2(inner * MathF.Cos(a), inner * MathF.Sin(a)));
            }

            var color = SegmentColors[i];
            recipe.Add(new ArtLayer(new PolygonShape(points), new RadialGradientFill(Color.Lerp(color, Color.White, 0.3f), color, inner, Vector2.Zero))
            { StrokeWidth = size / 128f, StrokeFill = new SolidFill(Color.White.WithAlpha(0.8f)) });
        }

        // Sixteen studs stand 22.5° apart, alternating between the middle of a segment and a
        // boundary. At 0.95 of the radius they run along the centre of the rim, which spans 0.9 to
        // 1.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            recipe.Add(new CircleShape(size / 64f), new SolidFill(Color.FromBytes(255, 244, 200)), new Vector2(r * 0.95f * MathF.Cos(a), r * 0.95f * MathF.Sin(a)));
        }

        return recipe;
    }

    /// <summary>
    /// The rim is a seventh of the radius, about 2.9 px for radius 20, and is held at 1 px or more;
    /// that floor takes over below radius 7.
    /// </summary>
    private static ArtLayer Coin(float radius, Vector2 offset) =>
        new(new CircleShape(radius), new RadialGradientFill(Color.FromBytes(255, 240, 160), Gold, radius, new Vector2(-radius / 3f, radius / 3f)), offset)
        { StrokeWidth = MathF.Max(1f, radius / 7f), StrokeFill = new SolidFill(GoldDark) };

    /// <summary>
    /// The border is the 4 px margin plus the radius and 2 px more. Sizes are tight: 96 with radius
    /// 40 and 64 with radius 24 both leave 4 px between the borders, so a radius 2 px larger would
    /// use it up.
    /// </summary>
    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge) =>
        new ArtRecipe(size, size) { Border = new Vector4(radius + 6f), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(size - 8, size - 8, radius), new SolidFill(fill)) { StrokeWidth = 3f, StrokeFill = new SolidFill(edge) });
}
