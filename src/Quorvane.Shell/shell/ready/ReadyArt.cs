/*
 * Draws the ready popups' and tutorial's sprites as layered shape recipes and registers them under
 * the names held in the constants. RegisterAll is the entry point: it registers the play screen's
 * art first, then the shapes built here, and last the aliases that give play screen pictures a
 * second name. Rounded makes the stretchable panels and buttons, while icons are composed layer by
 * layer, later layers lying over earlier ones. Coordinates start at the middle of the canvas, with
 * y pointing up.
 */
using Corvella.Art;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella;

/// <summary>
/// The sprites of the ready road's popups, drawn by code in the game's look: navy panels with a lighter edge and
/// a soft shadow, a coloured title ribbon, gold and green buttons, booster slots, locks, coins and marks.
/// </summary>
public static class ReadyArt
{
    /// <summary>
    /// These strings are the lookup keys of the sprite registry. Ribbon and Slot also have variants
    /// under the same key with "_hard" or "_1" appended, so renaming either moves its variants too.
    /// </summary>
    public const string Panel = "ready_panel";
    public const string Ribbon = "ready_ribbon";
    public const string ButtonGold = "ready_button_gold";
    public const string ButtonGreen = "ready_button_green";
    public const string Close = "ready_close";
    public const string Slot = "ready_slot";
    public const string SlotSelect = "ready_slot_select";
    public const string Lock = "ready_lock";
    public const string Coin = "ready_coin";
    public const string Check = "ready_check";
    public const string Heart = "ready_heart";
    public const string Hard = "ready_hard";
    public const string Inset = "ready_inset";
    public const string Video = "ready_video";
    public const string VideoDone = "ready_video_done";
    public const string Pill = "ready_pill";
    public const string Finger = "tutorial_finger";
    public const string Arrow = "tutorial_arrow";
    public const string Curtain = "tutorial_curtain";
    public const string Hole = "tutorial_hole";
    public const string TutorialButton = "tutorial_button";
    public const string AddBall = "ready_addball";

    public static readonly Color Backdrop = ShellPalette.Backdrop;
    public static readonly Color Gold = ShellPalette.Gold;
    public static readonly Color GoldDark = Color.FromBytes(190, 120, 20);
    public static readonly Color PanelFill = ShellPalette.Panel;
    public static readonly Color PanelEdge = Color.FromBytes(78, 90, 146);
    public static readonly Color DarkText = ShellPalette.DarkText;

    /// <summary>
    /// The offset of -5 drops the shadow below the shape; Rounded widens the canvas whenever a
    /// shadow is given, so that it has room.
    /// </summary>
    private static readonly ArtEffect SoftShadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -5));

    /// <summary>Registers the play screen's art (whose brick and item pictures are reused here) and this road's own.</summary>
    public static void RegisterAll()
    {
        // Must come first: the aliases at the end copy recipes registered by this call, and Alias
        // skips a source it can't find without reporting it.
        GameViewBuilder.RegisterAll();
        Sprites.Register(Panel, Rounded(128, 36, PanelFill, PanelEdge, SoftShadow));
        Sprites.Register(Ribbon, Rounded(96, 30, Color.FromBytes(92, 84, 230), Color.FromBytes(160, 150, 255), SoftShadow));
        // The variants keep the size, radius and shadow of the plain ribbon and so get the same
        // slice border; only the colours differ, and one can replace another without moving the
        // layout.
        Sprites.Register(Ribbon + "_hard", Rounded(96, 30, Color.FromBytes(214, 60, 80), Color.FromBytes(255, 150, 160), SoftShadow));
        Sprites.Register(Ribbon + "_1", Rounded(96, 30, Color.FromBytes(120, 40, 170), Color.FromBytes(210, 140, 255), SoftShadow));
        Sprites.Register(Slot + "_hard", Rounded(96, 24, Color.FromBytes(88, 40, 56), Color.FromBytes(190, 90, 110), null));
        Sprites.Register(Slot + "_1", Rounded(96, 24, Color.FromBytes(62, 36, 92), Color.FromBytes(150, 100, 200), null));
        Sprites.Register(ButtonGold, Rounded(96, 34, Gold, Color.FromBytes(255, 226, 140), SoftShadow));
        Sprites.Register(ButtonGreen, Rounded(96, 34, Color.FromBytes(70, 196, 96), Color.FromBytes(150, 240, 160), SoftShadow));
        Sprites.Register(Slot, Rounded(96, 24, Color.FromBytes(46, 52, 88), Color.FromBytes(96, 108, 170), null));
        // Size and radius equal the plain slot's, so both slice alike; the stroke of 6 instead of
        // 3 makes the selected edge twice as thick.
        Sprites.Register(SlotSelect, Rounded(96, 24, Color.FromBytes(70, 62, 40), Gold, null, stroke: 6f));
        Sprites.Register(Inset, Rounded(96, 28, Color.FromBytes(18, 20, 34), Color.FromBytes(56, 64, 108), null));
        Sprites.Register(Pill, Rounded(64, 30, Color.FromBytes(16, 18, 30), Gold, null));
        Sprites.Register(TutorialButton, Rounded(96, 34, Gold, Color.FromBytes(255, 226, 140), SoftShadow));
        Sprites.Register(Hard, Rounded(64, 26, Color.FromBytes(226, 56, 74), Color.FromBytes(255, 150, 160), null));
        // The cross is one 40 by 9 bar laid down twice, turned 45 degrees each way.
        Sprites.Register(Close, new ArtRecipe(80, 80)
            .Add(new ArtLayer(new CircleShape(34f), new SolidFill(Color.FromBytes(226, 70, 86))) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow })
            .Add(new BoxShape(40, 9, 4), new SolidFill(Color.White), rotation: 45f)
            .Add(new BoxShape(40, 9, 4), new SolidFill(Color.White), rotation: -45f));
        // The second circle has no fill, so it adds only an inner rim and leaves the gradient
        // visible.
        Sprites.Register(Coin, new ArtRecipe(64, 64)
            .Add(new CircleShape(28f), new RadialGradientFill(Color.FromBytes(255, 236, 150), Gold, 30f, new Vector2(-6, 6)), strokeWidth: 4f, stroke: new SolidFill(GoldDark))
            .Add(new CircleShape(14f), null, strokeWidth: 4f, stroke: new SolidFill(GoldDark)));
        Sprites.Register(Check, new ArtRecipe(64, 64)
            .Add(new CircleShape(28f), new SolidFill(Color.FromBytes(70, 196, 96)), strokeWidth: 3f, stroke: new SolidFill(Color.White))
            .Add(new PolygonShape([new(-16, 2), new(-6, -10), new(16, 12), new(11, 17), new(-6, 0), new(-11, 7)]), new SolidFill(Color.White)));
        // The shackle is a full ring whose lower part the body hides. The ring spans y -5 to 25
        // and the body -23 to 7, so only the arc above 7 shows; swapping the layers would expose
        // the whole ring.
        Sprites.Register(Lock, new ArtRecipe(64, 64)
            .Add(new RingShape(15f, 9f), new SolidFill(Color.FromBytes(190, 196, 220)), new Vector2(0, 10))
            .Add(new BoxShape(40, 30, 6), new SolidFill(Color.FromBytes(150, 158, 190)), new Vector2(0, -8), strokeWidth: 3f, stroke: new SolidFill(Color.FromBytes(220, 226, 250))));
        // The gradient runs from y 36 to -36, exactly the height of the polygon, so both end
        // colours are reached at its top and bottom.
        Sprites.Register(Heart, new ArtRecipe(96, 96)
            .Add(new ArtLayer(new PolygonShape([new(-40, 12), new(-30, 30), new(-12, 36), new(0, 24), new(12, 36), new(30, 30), new(40, 12), new(0, -36)]),
                new LinearGradientFill(new Vector2(0, 36), Color.FromBytes(255, 110, 130), new Vector2(0, -36), Color.FromBytes(200, 30, 60)))
                { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White), Shadow = SoftShadow }));
        Sprites.Register(Video, new ArtRecipe(64, 64)
            .Add(new BoxShape(52, 40, 10), new SolidFill(Color.FromBytes(90, 200, 255)), strokeWidth: 3f, stroke: new SolidFill(Color.White))
            .Add(new PolygonShape([new(-8, 11), new(-8, -11), new(12, 0)]), new SolidFill(Color.White)));
        // Reuses the check mark's recipe, so Check has to be registered before this line.
        Sprites.Register(VideoDone, Sprites.RecipeOf(Check)!);
        // The finger spans y -13 to 57 and the hand -58 to -2; the hand is drawn second and covers
        // the overlap, which hides the joint and the finger's lower outline.
        Sprites.Register(Finger, new ArtRecipe(96, 128)
            .Add(new ArtLayer(new BoxShape(30, 70, 15), new SolidFill(Color.FromBytes(255, 226, 200)), new Vector2(0, 22))
                { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.FromBytes(120, 80, 60)), Shadow = SoftShadow })
            .Add(new BoxShape(64, 56, 22), new SolidFill(Color.FromBytes(255, 226, 200)), new Vector2(4, -30), strokeWidth: 3f, stroke: new SolidFill(Color.FromBytes(120, 80, 60))));
        // The arrow points down: its tip is at y -42 and its shaft starts at 44.
        Sprites.Register(Arrow, new ArtRecipe(80, 96)
            .Add(new ArtLayer(new PolygonShape([new(-14, 44), new(14, 44), new(14, 4), new(32, 4), new(0, -42), new(-32, 4), new(-14, 4)]), new SolidFill(Gold))
                { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White), Glow = new ArtEffect(Color.FromBytes(255, 220, 90, 160), 6f) }));
        // Square corners and a flat colour let this small tile be stretched to any size. An alpha
        // of 190 out of 255 lets about a quarter of the picture behind show through.
        Sprites.Register(Curtain, new ArtRecipe(8, 8).Add(new BoxShape(8, 8, 0), new SolidFill(Color.FromBytes(0, 0, 0, 190))));
        // The gradient is centred in the ring's open middle, so its strongest part isn't drawn and
        // the band fades to nothing at radius 62.
        Sprites.Register(Hole, new ArtRecipe(128, 128)
            .Add(new RingShape(62f, 48f), new RadialGradientFill(Color.FromBytes(255, 236, 150, 230), Color.FromBytes(255, 236, 150, 0), 62f, Vector2.Zero)));

        // The boosters and the tutorial items are the play screen's own pictures.
        Alias("brick_rocket_l", "blocker_rocket");
        Alias("brick_thunder_l", "blocker_thunder");
        Alias("brick_bomb_l", "bomb");
        Alias(AddBall, "ball_green");
        // "hammer", for example, registers "item_hammer_tuto" with the recipe of "item_hammer".
        // These names must stay in step with the table in ItemTutorialPopup.
        foreach (var item in new[] { "hammer", "doubleball", "cannon", "goldenaim", "shield" })
        {
            Alias("item_" + item + "_tuto", "item_" + item);
        }
    }

    /// <summary>
    /// Registers the source's recipe under a second name. When the source has no recipe nothing is
    /// registered, so the order of calls in RegisterAll matters.
    /// </summary>
    private static void Alias(string name, string source)
    {
        if (Sprites.RecipeOf(source) is { } recipe)
        {
            Sprites.Register(name, recipe);
        }
    }

    /// <summary>
    /// Makes a square rounded box with a slice border, so that an image of type Sliced can stretch
    /// its middle while the corners keep their shape.
    /// </summary>
    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge, ArtEffect? shadow, float stroke = 3f)
    {
        var pad = shadow is null ? 0 : 12;
        // The border must take in the padding, the corner and a little of the straight edge. Panel
        // has size 128, radius 36 and a shadow: pad is 12, the border 50 and the canvas 152, which
        // leaves 52 to stretch. Radius plus 2 must not exceed half the size, or opposite borders
        // overlap; Pill, with 64 and 30, is exactly at that limit.
        var border = radius + 2f + pad;
        return new ArtRecipe(size + (2 * pad), size + (2 * pad)) { Border = new Vector4(border) }
            .Add(new ArtLayer(new BoxShape(size - 2, size - 2, radius), new SolidFill(fill)) { StrokeWidth = stroke, StrokeFill = new SolidFill(edge), Shadow = shadow });
    }
}
