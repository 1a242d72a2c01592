/*
 * Describes the tabs' sprites as layered shapes and registers each recipe under a name, so no
 * image files are needed for them. TabScreens calls RegisterAll before it registers the level
 * cell's template, and the layouts then ask for sprites through the name constants. The private
 * and internal helpers build the recipes that recur at other sizes or colours. Layers are added
 * from back to front, so their order matters.
 */
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>
/// Sprites of the level, mode and collection tabs, drawn by code. The level cell and its stars come in the three
/// level looks (plain, "_hard" and "_1"), which the cells switch between by name.
/// </summary>
public static class TabsArt
{
    /// <summary>
    /// These names are the registry keys. Cell and Star are also the stems for the "_hard" and "_1"
    /// looks, so a changed stem changes all three keys.
    /// </summary>
    public const string Cell = "level_cell";
    public const string Star = "level_star";
    public const string Lock = "level_lock";
    public const string HardMark = "level_hard";
    public const string BigLock = "tab_lock_big";
    public const string ModeCard = "mode_classic_card";
    public const string ModePlay = "mode_button_play";
    public const string Trophy = "mode_trophy";
    public const string Brick = "mode_brick";

    internal const float Ppu = 100f;

    /// <summary>
    /// One shared effect, so a change here alters the cells, panels, padlocks, play button and
    /// trophy together.
    /// </summary>
    private static readonly ArtEffect Shadow = new(Color.FromBytes(0, 0, 0, 150), 6f, new Vector2(0, -5));

    public static void RegisterAll()
    {
        Sprites.Register(Cell, CellRecipe(Color.FromBytes(72, 120, 236), Color.FromBytes(150, 190, 255)));
        Sprites.Register(Cell + "_hard", CellRecipe(Color.FromBytes(214, 64, 92), Color.FromBytes(255, 150, 170)));
        Sprites.Register(Cell + "_1", CellRecipe(Color.FromBytes(132, 76, 214), Color.FromBytes(200, 160, 255)));
        Sprites.Register(Star, StarRecipe(48, ShellPalette.Gold));
        Sprites.Register(Star + "_hard", StarRecipe(48, Color.FromBytes(255, 210, 120)));
        Sprites.Register(Star + "_1", StarRecipe(48, Color.FromBytes(255, 230, 160)));
        Sprites.Register(Lock, LockRecipe(64, 76));
        // The same recipe at about three times the size, drawn anew so the large padlock is not a
        // stretched small one.
        Sprites.Register(BigLock, LockRecipe(200, 236));
        Sprites.Register(HardMark, new ArtRecipe(84, 40) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(80, 34, 16), new SolidFill(Color.FromBytes(214, 40, 70))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
            .Add(new TextShape("HARD", 22f), new SolidFill(Color.White)));
        // The fill is white to light grey because TabMode's BoardArt sets the colour on each
        // image. The 20-pixel border covers the corners, 3 pixels of margin plus a radius of 12,
        // and leaves 24 pixels in the middle to stretch.
        Sprites.Register(Brick, new ArtRecipe(64, 64) { Border = new Vector4(20), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(58, 58, 12), new LinearGradientFill(new Vector2(0, 29), Color.White, new Vector2(0, -29), Color.FromBytes(190, 190, 200))) { StrokeWidth = 2f, StrokeFill = new SolidFill(Color.White) }));
        Sprites.Register(ModeCard, Rounded(160, 44, Color.FromBytes(34, 40, 74), Color.FromBytes(110, 130, 220)));
        Sprites.Register(ModePlay, new ArtRecipe(128, 128) { Border = new Vector4(44), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(116, 110, 34), new LinearGradientFill(new Vector2(0, 55), Color.FromBytes(120, 230, 140), new Vector2(0, -55), Color.FromBytes(40, 170, 90)), new Vector2(0, 3))
            { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.FromBytes(30, 120, 60)), Shadow = Shadow }));
        // The parts overlap slightly so no gap shows: the cup ends at y = -18, the stem spans -17
        // to -39 and the foot starts at -37.
        Sprites.Register(Trophy, new ArtRecipe(120, 120) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new PolygonShape([new(-40, 44), new(40, 44), new(30, -6), new(8, -18), new(-8, -18), new(-30, -6)]), new LinearGradientFill(new Vector2(0, 44), Color.FromBytes(255, 230, 120), new Vector2(0, -18), ShellPalette.Gold)) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White), Shadow = Shadow })
            .Add(new BoxShape(12, 22, 2), new SolidFill(ShellPalette.Gold), new Vector2(0, -28))
            .Add(new BoxShape(52, 14, 4), new SolidFill(Color.FromBytes(196, 124, 20)), new Vector2(0, -44))
            .Add(PlayArt.StarShape(14f), new SolidFill(Color.White), new Vector2(0, 16)));
    }

    /// <summary>A rounded, sliced panel of <paramref name="size"/> pixels with a lighter edge.</summary>
    internal static ArtRecipe Rounded(int size, float radius, Color fill, Color edge) =>
        new ArtRecipe(size, size) { Border = new Vector4(radius + 10f), PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(size - 12, size - 12, radius), new SolidFill(fill)) { StrokeWidth = 3f, StrokeFill = new SolidFill(edge), Shadow = Shadow });

    /// <summary>
    /// The star's radius stops 2 pixels short of the half size to leave room for the outline: size
    /// 48 gives 22.
    /// </summary>
    internal static ArtRecipe StarRecipe(int size, Color color) =>
        new ArtRecipe(size, size) { PixelsPerUnit = Ppu }
            .Add(PlayArt.StarShape((size / 2f) - 2f), new SolidFill(color), strokeWidth: 3f, stroke: new SolidFill(Color.FromBytes(150, 90, 10)));

    /// <summary>A gold padlock <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    internal static ArtRecipe LockRecipe(int w, int h)
    {
        // All measures are shares of w and h, so each size keeps the same look. At 200 by 236 the
        // body is about 137 high and is shifted down about 50, which puts its lower edge on the
        // sprite's bottom. The ring is added first and centred at y = 50, so the body, whose top
        // is near 19, hides its lower part and leaves an arch. The outline's minimum of 2 applies
        // to widths under 60.
        var body = h * 0.58f;
        return new ArtRecipe(w, h) { PixelsPerUnit = Ppu }
            .Add(new RingShape(w * 0.3f, w * 0.2f), new SolidFill(Color.FromBytes(200, 206, 226)), new Vector2(0, (h / 2f) - (w * 0.34f)))
            .Add(new ArtLayer(new BoxShape(w * 0.86f, body, w * 0.14f), new LinearGradientFill(new Vector2(0, body / 2f), Color.FromBytes(255, 226, 120), new Vector2(0, -body / 2f), Color.FromBytes(210, 140, 30)), new Vector2(0, -(h - body) / 2f))
            { StrokeWidth = MathF.Max(2f, w / 30f), StrokeFill = new SolidFill(Color.FromBytes(120, 70, 10)), Shadow = Shadow })
            .Add(new CircleShape(w * 0.08f), new SolidFill(Color.FromBytes(90, 50, 10)), new Vector2(0, -(h - body) / 2f));
    }

    /// <summary>
    /// No border is set, so this sprite is not meant for slicing, unlike the panels. The pale band
    /// spans y = 19 to 49, inside the face's top edge at 58, and reads as a gloss.
    /// </summary>
    private static ArtRecipe CellRecipe(Color fill, Color light) =>
        new ArtRecipe(128, 128) { PixelsPerUnit = Ppu }
            .Add(new ArtLayer(new BoxShape(116, 116, 28), new LinearGradientFill(new Vector2(0, 58), light, new Vector2(0, -58), fill)) { StrokeWidth = 4f, StrokeFill = new SolidFill(Color.White.WithAlpha(0.85f)), Shadow = Shadow })
            .Add(new BoxShape(92, 30, 14), new SolidFill(Color.White.WithAlpha(0.18f)), new Vector2(0, 34));
}
