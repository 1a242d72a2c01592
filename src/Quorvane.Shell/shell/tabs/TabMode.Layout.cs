/*
 * Builds the mode tab: one card with a title, a small decorative board and two overlapping groups,
 * "Lock" and "Open". Build hands both groups and the score text to the TabMode component, whose
 * Init shows one group and fills in the score. The play button reports to the handler's OnButton,
 * which acts on the button's object name.
 */
using System.Globalization;
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class TabMode
{
    private static readonly FontStyle CardTitle = new("ModeCardTitle", "Bold", 84f, Color.White, 5f, Color.FromBytes(30, 40, 110));
    private static readonly FontStyle Body = new("ModeBody", "Bold", 40f, ShellPalette.LightText);
    private static readonly FontStyle Score = new("ModeScore", "Bold", 110f, ShellPalette.Gold, 5f, Color.FromBytes(90, 50, 10));
    private static readonly FontStyle PlayLabel = new("ModePlayLabel", "Bold", 70f, Color.White, 4f, Color.FromBytes(20, 90, 40));

    /// <summary>
    /// A card for the classic mode: its title over a little board of falling bricks, then either the padlock with the
    /// level it opens at, or the best score under a trophy and the green play button "Button_Classic".
    /// </summary>
    internal static void Build(Layout tab)
    {
        tab.Add<TabMode>(out var handler);
        TabLevel.Title(tab, "Modes");
        var card = tab.Child("Card").At(0, -60).Size(860, 1300).Image(TabsArt.ModeCard, ImageType.Sliced);
        card.Child("Text_Title").At(0, 520).Size(800, 110).Text("Classic", CardTitle);
        card.Child("Text_Info").At(0, 430).Size(760, 60).Text("Survive as many turns as you can!", Body);
        BoardArt(card.Child("Board").At(0, 170).Size(600, 400));

        // "Lock" and "Open" both stretch over the whole card and use the same space below the
        // board, so only one may be active at a time.
        var locked = card.Child("Lock").Stretch();
        locked.Child("Icon").At(0, -170).Size(200, 236).Image(TabsArt.BigLock);
        locked.Child("Text_Lock").At(0, -360).Size(760, 120)
            .Text(string.Format(CultureInfo.InvariantCulture, "Unlock At\nLv. {0}", GameModeManager.moveOpenLevel), Body);
        handler.goLock = locked.Object;

        var open = card.Child("Open").Stretch();
        open.Child("Trophy").At(-170, -110).Size(120, 120).Image(TabsArt.Trophy);
        open.Child("Text_BestLabel").At(60, -85).Size(360, 60).Text("Best Score", Body);
        // The "0" is a placeholder that TabMode.Init overwrites with the saved best score.
        open.Child("Text_BestScore").At(60, -160).Size(360, 120).Text("0", Score, out var best);
        handler.textClassicModeBestScore = best;
        // TabMode.ButtonAction compares this exact name, so renaming the object here alone would
        // leave the button without effect.
        open.Child("Button_Classic").At(0, -430).Size(520, 190).Image(TabsArt.ModePlay, ImageType.Sliced, raycast: true).Button(handler.OnButton, 0.95f)
            .Child("Label").Stretch().Text("Play", PlayLabel);
        handler.goOpen = open.Object;
    }

    // Three rows of coloured bricks and a ball under them: what the endless board looks like.
    private static void BoardArt(Layout board)
    {
        board.Image(MainArt.Panel, ImageType.Sliced);
        Color[] colors = [Color.FromBytes(80, 190, 255), Color.FromBytes(120, 220, 90), Color.FromBytes(255, 200, 60), Color.FromBytes(255, 120, 70), Color.FromBytes(220, 80, 160)];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                // Leaves gaps so the wall looks partly played: column 3 in row 0, columns 2 and 6
                // in row 1, columns 1 and 5 in row 2. That makes 16 bricks out of 21 places.
                if ((row + col) % 4 == 3)
                {
                    continue;
                }

                // Columns run from x = -225 to 225 and rows sit at y = 130, 55 and -20; a step of
                // 75 with 66-wide bricks leaves gaps of 9.
                board.Child("Brick").At(-225 + (col * 75), 130 - (row * 75)).Size(66, 66).Image(TabsArt.Brick, out var brick, ImageType.Sliced);
                // Each row starts two colours further on: row 1, column 0 takes index 2, and row
                // 2, column 6 wraps from 10 to 0.
                brick.Color = colors[(row * 2 + col) % colors.Length];
            }
        }

        board.Child("Ball").At(40, -140).Size(44, 44).Image("ball_green");
    }
}
