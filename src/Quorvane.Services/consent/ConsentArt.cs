/*
 * Supplies the colours of the consent screens and draws their sprites as recipes, each registered
 * under a name constant that ConsentLayout and the start button's looks refer to.
 * CVConsent.RegisterTemplates calls RegisterAll before it registers the templates, so the names
 * are known by the time a screen is built. The panel, ribbon, box and buttons come from one
 * rounded-square helper; the check mark is a polygon of its own.
 */
using Corvella.Art;
using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Consent;

/// <summary>The consent screens' sprites, drawn by code in the game's look: navy panels, a blue title ribbon, a gold call to action.</summary>
public static class ConsentArt
{
    public const string Panel = "consent_panel";
    public const string Ribbon = "consent_ribbon";
    public const string Box = "consent_box";
    public const string Check = "consent_check";
    public const string ButtonOff = "consent_button_off";
    public const string ButtonOn = "consent_button_on";

    public static readonly Color Backdrop = ShellPalette.Backdrop;
    public static readonly Color BodyText = ShellPalette.LightText;
    public static readonly Color LinkText = Color.FromBytes(110, 205, 255);
    public static readonly Color ButtonText = Color.FromBytes(30, 24, 10);

    private static readonly Color Gold = ShellPalette.Gold;

    public static void RegisterAll()
    {
        Sprites.Register(Panel, Rounded(96, 28, Color.FromBytes(30, 34, 58), Color.FromBytes(70, 80, 130)));
        Sprites.Register(Ribbon, Rounded(96, 30, Color.FromBytes(72, 104, 226), Color.FromBytes(130, 160, 255)));
        Sprites.Register(Box, Rounded(64, 14, Color.FromBytes(16, 18, 32), Color.FromBytes(110, 124, 190)));
        // No Border here: ToggleRow draws the mark over its box without slicing.
        Sprites.Register(Check, new ArtRecipe(64, 64) { PixelsPerUnit = 100f }
            .Add(new PolygonShape([new(-24, 2), new(-9, -14), new(24, 19), new(17, 26), new(-9, 0), new(-17, 9)]), new SolidFill(Gold)));
        Sprites.Register(ButtonOff, Rounded(96, 32, Color.FromBytes(70, 76, 100), Color.FromBytes(104, 112, 146)));
        Sprites.Register(ButtonOn, Rounded(96, 32, Gold, Color.FromBytes(200, 130, 20)));
    }

    private static ArtRecipe Rounded(int size, float radius, Color fill, Color edge)
    {
        // Keeps the rounded corners out of the stretched middle: radius 28 on a 96 sprite gives a
        // border of 30 a side and leaves 36 to stretch. A size of twice the border or less would
        // leave no middle.
        var border = radius + 2f;
        return new ArtRecipe(size, size) { Border = new Vector4(border), PixelsPerUnit = 100f }
            .Add(new BoxShape(size - 2, size - 2, radius), new SolidFill(fill), strokeWidth: 3f, stroke: new SolidFill(edge));
    }
}
