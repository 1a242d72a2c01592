using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella;

/// <summary>
/// The recipes of every board sprite: brick bodies by colour step, diagonal halves, the kinds' icons,
/// option marks, overlays, the board backdrop in its three looks and the brick effects' particles.
/// One flat, bright style: saturated fills, a darker rim, a soft top light; all at 200 pixels per unit
/// so a 0.63-unit cell is drawn from 126 pixels.
/// </summary>
public static class BrickArt
{
    /// <summary>Pixels per world unit of every board sprite.</summary>
    public const float Ppu = 200f;

    /// <summary>Side in pixels of a one-cell sprite (0.64 world units).</summary>
    private const int Cell = 128;

    /// <summary>A crashed brick's chip.</summary>
    public const string Shard = "fx_shard";

    /// <summary>The rocket bomb's body in play: the rocket small in a corner, clear of the count.</summary>
    public const string RocketBrick = "blocker_rocket_brick";

    /// <summary>Where the rocket of <see cref="RocketBrick"/> sits, pixels from the centre.</summary>
    private static readonly Vector2 RocketCorner = new(-36, 36);

    private static readonly string[] Corners = ["ld", "lu", "rd", "ru"];

    /// <summary>The six bright colours of the colour steps 1..6, from the lowest count to the highest.</summary>
    public static IReadOnlyList<Color> StepColors { get; } =
    [
        Hex("#FDB903"),
        Hex("#FF7800"),
        Hex("#54BA21"),
        Hex("#0388E5"),
        Hex("#AA19DF"),
        Hex("#E52727"),
    ];

    /// <summary>The board's backdrop colour in the normal look.</summary>
    public static Color BoardColor { get; } = Color.FromBytes(24, 27, 44);

    /// <summary>The colour of a colour step 1..6 (clamped).</summary>
    public static Color StepColor(int colorIndex) => StepColors[Math.Clamp(colorIndex, 1, StepColors.Count) - 1];

    /// <summary>Registers every board sprite. Safe to call again: the names are simply drawn anew.</summary>
    public static void RegisterAll()
    {
        RegisterBodies();
        RegisterDiagonals();
        RegisterOverlays();
        RegisterBombs();
        RegisterItems();
        RegisterDoorsAndGhosts();
        RegisterOptions();
        RegisterBoard();
        RegisterEffects();
    }

    private static void RegisterBodies()
    {
        for (var c = 1; c <= 6; c++)
        {
            var color = StepColor(c);
            Sprites.Register(Name("brick_{0}", c), SlicedBox(color));
        }
    }

    private static void RegisterDiagonals()
    {
        for (var c = 1; c <= 6; c++)
        {
            var color = StepColor(c);
            foreach (var corner in Corners)
            {
                Sprites.Register(Name("obj_brick_{0}_", c) + corner, Triangle(corner, Top(color), color, Dark(color)));
                Sprites.Register(Name("2obj_brick_{0}_", c) + corner, Triangle(corner, Top(color), color, Dark(color)));
            }
        }

        foreach (var corner in Corners)
        {
            Sprites.Register("obj_brick_" + corner + "_w", Triangle(corner, Color.White, Color.White, Color.White));
            Sprites.Register("2obj_brick_" + corner + "_w", Triangle(corner, Color.White, Color.White, Color.White));
        }
    }

    private static void RegisterOverlays()
    {
        // Sliced white square: tinted white, yellow or red by the brick view.
        Sprites.Register("brick_damage", new ArtRecipe(Cell, Cell) { Border = new Vector4(28), PixelsPerUnit = Ppu }
            .Add(new BoxShape(Cell, Cell, 20), Color.White));
    }

    private static void RegisterBombs()
    {
        var slate = Color.FromBytes(52, 58, 92);
        var flame = Color.FromBytes(255, 120, 20);
        Sprites.Register("brick_bomb_around", Icon(slate)
            .Add(new RingShape(50, 40), flame)
            .Add(new CircleShape(34), Color.FromBytes(36, 40, 66)));
        Sprites.Register("brick_bomb_arrow", new ArtRecipe(48, 48) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new Vector2(0, 22), new Vector2(-20, -14), new Vector2(20, -14)]), Color.White));

        // The all-bomb is a 3x3 brick: a big round bomb with a lit fuse, drawn once at 3 cells.
        const int big = Cell * 3;
        Sprites.Register("bomb", new ArtRecipe(big, big) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(150), new RadialGradientFill(Color.FromBytes(90, 96, 130), Color.FromBytes(28, 30, 48), 150, new Vector2(-50, 50)), new Vector2(0, -20), strokeWidth: 8, stroke: Color.FromBytes(14, 15, 26))
            .Add(new BoxShape(60, 40, 8), Color.FromBytes(70, 74, 100), new Vector2(0, 130))
            .Add(Glyphs.Star(40, 16, 6), Color.FromBytes(255, 214, 40), new Vector2(30, 160)));

        Sprites.Register("blocker_rocket", Icon(Color.FromBytes(160, 40, 200))
            .Add(Glyphs.Arrow(84, 52, 24), Color.White)
            .Add(new CircleShape(9), Color.FromBytes(255, 140, 40), new Vector2(0, -46)));

        // In play the count fills the middle of the brick, so the rocket flies in its top left corner.
        Sprites.Register(RocketBrick, Icon(Color.FromBytes(160, 40, 200))
            .Add(new CircleShape(7), Color.FromBytes(255, 150, 40), RocketCorner + new Vector2(-13, -13))
            .Add(Glyphs.Arrow(40, 26, 12), Color.White, RocketCorner, rotation: -45f));

        Sprites.Register("blocker_thunder", Icon(Color.FromBytes(30, 150, 200))
            .Add(new PolygonShape([new Vector2(10, 48), new Vector2(-26, -4), new Vector2(0, -4), new Vector2(-10, -48), new Vector2(26, 6), new Vector2(0, 6)]), Color.FromBytes(255, 236, 60)));
    }

    private static void RegisterItems()
    {
        var gold = Color.FromBytes(255, 200, 40);
        var rim = Color.FromBytes(205, 130, 20);
        Sprites.Register("brick_coin", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }.Add(Glyphs.Coin(54, gold, rim)));
        Sprites.Register("coin_shine", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(Glyphs.Star(60, 8, 4), Color.White.WithAlpha(0.85f), new Vector2(28, 28)));

        var lineColor = Color.FromBytes(60, 220, 255);
        Sprites.Register("item_remove_horizontal2", Round(lineColor)
            .Add(new BoxShape(96, 18, 9), Color.White));
        Sprites.Register("item_remove_vertical2", Round(lineColor)
            .Add(new BoxShape(18, 96, 9), Color.White));
        Sprites.Register("item_remove_cross2", Round(lineColor)
            .Add(Glyphs.Plus(96, 18), Color.White));

        Sprites.Register("booster", Round(Color.FromBytes(255, 214, 30))
            .Add(Glyphs.Star(40, 17), Color.White));

        var green = Color.FromBytes(90, 210, 80);
        for (var n = 0; n <= 3; n++)
        {
            var recipe = Round(green).Add(Glyphs.Plus(44, 12), Color.White, new Vector2(-14, 0));
            var dots = Math.Max(1, n);
            for (var d = 0; d < dots; d++)
            {
                recipe.Add(new CircleShape(8), Color.White, new Vector2(18, (d - ((dots - 1) / 2f)) * 20));
            }

            Sprites.Register(Name("item_addball_{0}", n), recipe);
        }

        Sprites.Register("copy", Round(Color.FromBytes(170, 176, 196))
            .Add(new CircleShape(16), Color.White, new Vector2(-12, -8))
            .Add(new CircleShape(16), Color.FromBytes(90, 96, 120), new Vector2(12, 8)));
        Sprites.Register("moveup", Round(Color.FromBytes(255, 90, 160))
            .Add(Glyphs.Arrow(72, 48, 18), Color.White));

        // The endless spinner is a 2x2 brick: a bar across its full width that the view turns.
        const int span = (Cell * 2) + 8;
        Sprites.Register("spin2x2", new ArtRecipe(span, span) { PixelsPerUnit = Ppu }
            .Add(new BoxShape(span - 4, 56, 28), new LinearGradientFill(new Vector2(0, 28), Color.FromBytes(120, 255, 220), new Vector2(0, -28), Color.FromBytes(20, 190, 170)), strokeWidth: 5, stroke: Color.FromBytes(10, 120, 110))
            .Add(new CircleShape(22), Color.White));
    }

    private static void RegisterDoorsAndGhosts()
    {
        var steel = Color.FromBytes(150, 160, 186);
        var steelDark = Color.FromBytes(82, 90, 118);

        // Each half is slid over the brick by its height: a fixed clear part outside the cell, then a
        // panel that grows from the cell's edge toward its middle.
        Sprites.Register("brick_door_open", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu, Pivot = new Vector2(0.5f, 1f), Border = new Vector4(0, 0, 0, 106) }
            .Add(new BoxShape(Cell, 22, 4), steel, new Vector2(0, -53), strokeWidth: 3, stroke: steelDark));
        Sprites.Register("brick_door_open_bottom", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu, Pivot = new Vector2(0.5f, 0f), Border = new Vector4(0, 106, 0, 0) }
            .Add(new BoxShape(Cell, 22, 4), steel, new Vector2(0, 53), strokeWidth: 3, stroke: steelDark));
        Sprites.Register("brick_door_close", new ArtRecipe(Cell, Cell) { Border = new Vector4(28), PixelsPerUnit = Ppu }
            .Add(new BoxShape(Cell, Cell, 20), steel, strokeWidth: 6, stroke: steelDark)
            .Add(new BoxShape(Cell - 24, 6, 3), steelDark));

        Sprites.Register("ghost", GhostIcon(Color.White));
        Sprites.Register("ghost_off", GhostIcon(Color.White.WithAlpha(0.55f)));
    }

    private static void RegisterOptions()
    {
        var chain = Color.FromBytes(210, 215, 230);
        var chainDark = Color.FromBytes(80, 86, 110);
        Sprites.Register("chain", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(new BoxShape(40, 26, 13), null, new Vector2(-34, 34), 45, 8, chainDark)
            .Add(new BoxShape(40, 26, 13), null, new Vector2(0, 0), 45, 8, chain)
            .Add(new BoxShape(40, 26, 13), null, new Vector2(34, -34), 45, 8, chainDark)
            .Add(new BoxShape(40, 26, 13), null, new Vector2(34, 34), -45, 8, chainDark)
            .Add(new BoxShape(40, 26, 13), null, new Vector2(-34, -34), -45, 8, chainDark));
        Sprites.Register("pin", new ArtRecipe(48, 48) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(18), new RadialGradientFill(Color.FromBytes(255, 120, 120), Color.FromBytes(200, 30, 40), 18, new Vector2(-5, 5)), strokeWidth: 3, stroke: Color.FromBytes(110, 10, 20)));
    }

    private static void RegisterBoard()
    {
        RegisterBoardLook("board_bg", BoardColor, Color.FromBytes(44, 50, 80));
        RegisterBoardLook("board_bg_hard", Color.FromBytes(40, 18, 30), Color.FromBytes(120, 30, 50));
        RegisterBoardLook("board_bg_1", Color.FromBytes(20, 12, 40), Color.FromBytes(110, 40, 170));
        Sprites.Register("tile_bg", new ArtRecipe(Cell, Cell) { Border = new Vector4(24), PixelsPerUnit = Ppu }
            .Add(new BoxShape(Cell, Cell, 16), Color.White.WithAlpha(0.08f), strokeWidth: 3, stroke: Color.White.WithAlpha(0.2f)));
        Sprites.Register("tile_rotation", new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new Vector2(24, 0), new Vector2(-16, 20), new Vector2(-16, -20)]), Color.White));
    }

    private static void RegisterBoardLook(string name, Color fill, Color rim) =>
        Sprites.Register(name, new ArtRecipe(96, 96) { Border = new Vector4(36), PixelsPerUnit = Ppu }
            .Add(new BoxShape(96, 96, 30), fill, strokeWidth: 5, stroke: rim));

    private static void RegisterEffects()
    {
        Sprites.Register("fx_spark", new ArtRecipe(32, 32) { PixelsPerUnit = Ppu }.Add(new BoxShape(24, 24, 6), Color.White));

        // A crashed brick breaks into chips: uneven shards with a light edge, tinted by the emitter to the brick's colour.
        Sprites.Register(Shard, new ArtRecipe(40, 40) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape([new Vector2(-16, 12), new Vector2(4, 17), new Vector2(17, -2), new Vector2(6, -16), new Vector2(-13, -10)]), Color.White)
            .Add(new PolygonShape([new Vector2(-16, 12), new Vector2(4, 17), new Vector2(-2, 8), new Vector2(-11, 5)]), Color.FromBytes(255, 255, 255, 255)));

        // The line bricks' beam: a white-hot core in a cyan glow that fades out at its edges (the emitter's colour tints it).
        var clear = Color.FromBytes(255, 255, 255, 0);
        Sprites.Register("fx_line", new ArtRecipe(64, 48) { Border = new Vector4(16, 0, 16, 0), PixelsPerUnit = Ppu }
            .Add(new BoxShape(64, 24, 0), new LinearGradientFill(new Vector2(0, 12), clear, new Vector2(0, -12), Color.FromBytes(255, 255, 255, 150)), new Vector2(0, 12))
            .Add(new BoxShape(64, 24, 0), new LinearGradientFill(new Vector2(0, 12), Color.FromBytes(255, 255, 255, 150), new Vector2(0, -12), clear), new Vector2(0, -12))
            .Add(new BoxShape(64, 8, 4), Color.White));
        Sprites.Register("fx_circle", new ArtRecipe(Cell * 3, Cell * 3) { PixelsPerUnit = Ppu }
            .Add(new RingShape(190, 150), new RadialGradientFill(Color.White, Color.FromBytes(255, 150, 30), 190)));
        Sprites.Register("fx_bolt", new ArtRecipe(40, 40) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(18), new RadialGradientFill(Color.White, Color.FromBytes(60, 200, 255), 18)));
        Sprites.Register("fx_rocket", new ArtRecipe(48, 80) { PixelsPerUnit = Ppu }
            .Add(Glyphs.Arrow(70, 40, 20), Color.FromBytes(255, 90, 60)));
        Sprites.Register("fx_aim", new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(new RingShape(56, 48), Color.FromBytes(255, 60, 60))
            .Add(Glyphs.Plus(40, 6), Color.FromBytes(255, 60, 60)));
    }

    /// <summary>A sliced rounded square: a soft top light over the colour and a darker rim.</summary>
    private static ArtRecipe SlicedBox(Color color) =>
        new ArtRecipe(Cell, Cell) { Border = new Vector4(30), PixelsPerUnit = Ppu }
            .Add(new BoxShape(Cell, Cell, 22), new LinearGradientFill(new Vector2(0, 64), Top(color), new Vector2(0, -64), color), strokeWidth: 7, stroke: Dark(color));

    /// <summary>A right triangle with its right angle at the named corner.</summary>
    private static ArtRecipe Triangle(string corner, Color top, Color bottom, Color rim)
    {
        const float h = Cell / 2f;
        Vector2[] pts = corner switch
        {
            "ld" => [new(-h, h), new(-h, -h), new(h, -h)],
            "lu" => [new(-h, h), new(-h, -h), new(h, h)],
            "rd" => [new(-h, -h), new(h, -h), new(h, h)],
            _ => [new(-h, h), new(h, -h), new(h, h)],
        };
        return new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(new PolygonShape(pts), new LinearGradientFill(new Vector2(0, h), top, new Vector2(0, -h), bottom), strokeWidth: 6, stroke: rim);
    }

    /// <summary>A one-cell rounded tile in a colour, for icon kinds.</summary>
    private static ArtRecipe Icon(Color color) =>
        new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(new BoxShape(Cell - 2, Cell - 2, 22), new LinearGradientFill(new Vector2(0, 64), Top(color), new Vector2(0, -64), color), strokeWidth: 6, stroke: Dark(color));

    /// <summary>A one-cell round token in a colour, for the pass-through item kinds.</summary>
    private static ArtRecipe Round(Color color) =>
        new ArtRecipe(Cell, Cell) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(58), new LinearGradientFill(new Vector2(0, 58), Top(color), new Vector2(0, -58), color), strokeWidth: 6, stroke: Dark(color));

    private static ArtRecipe GhostIcon(Color color) =>
        new ArtRecipe(64, 64) { PixelsPerUnit = Ppu }
            .Add(new CircleShape(20), color, new Vector2(0, 6))
            .Add(new PolygonShape([new Vector2(-20, 6), new Vector2(20, 6), new Vector2(20, -24), new Vector2(10, -16), new Vector2(0, -24), new Vector2(-10, -16), new Vector2(-20, -24)]), color)
            .Add(new CircleShape(4), Color.FromBytes(40, 44, 70), new Vector2(-7, 8))
            .Add(new CircleShape(4), Color.FromBytes(40, 44, 70), new Vector2(7, 8));

    private static Color Top(Color c) => Color.Lerp(c, Color.White, 0.22f);

    private static Color Dark(Color c) => Color.Lerp(c, Color.Black, 0.3f) with { A = 1f };

    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;

    private static string Name(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);
}
