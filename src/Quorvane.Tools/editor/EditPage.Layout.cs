/*
 * Builds the level editor's page in code and registers it, with the row-number label, as
 * templates. Build makes the world board first, then a canvas with the inputs, buttons, palette
 * and life input, and wires each control to the page, its Editor or the board view. Object names
 * are part of the logic: ButtonAction switches on button names, Read and Show look inputs up by
 * name, and EditorGameView.Select parses palette names, so a renamed object stops working.
 */
using System.Numerics;
using Corvella.Art;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class EditPage
{
    public const string TemplateName = StartupScenes.EditorPage;

    /// <summary>Sorting of the editor's controls, above the board.</summary>
    public const int CanvasOrder = 60;

    /// <summary>Where the board's floor stands in the world: the left part of the screen, below the inputs.</summary>
    public static readonly Vector2 BoardOrigin = new(-1.6f, -6.0f);

    /// <summary>
    /// Step between rows of the top panel: row r starts 18 + 78r below the top, so row 3 is at y =
    /// -252.
    /// </summary>
    private const float Row = 78f;
    /// <summary>
    /// Two columns of 164 from here end at 1076, within the panel's width of 1080, and the
    /// palette's top at 712 clears the panel's height of 700.
    /// </summary>
    private const float PaletteLeft = 748f;
    private const float PaletteTop = 712f;
    private const float PaletteCell = 164f;
    private const float PaletteRow = 38f;

    private static readonly FontStyle Label = new("EditorLabel", "Bold", 26f, ShellPalette.LightText);
    private static readonly FontStyle Field = new("EditorField", "Bold", 28f, ShellPalette.DarkText);
    private static readonly FontStyle Small = new("EditorPalette", "Bold", 17f, ShellPalette.LightText);
    private static readonly FontStyle LineNumber = new("EditorLine", "Bold", 24f, ShellPalette.LightText);
    private static readonly Color ButtonColor = Color.FromBytes(60, 72, 130);
    private static readonly Color PaletteColor = Color.FromBytes(40, 48, 92);
    private static readonly Color OptionColor = Color.FromBytes(92, 60, 110);
    private static readonly Color FieldColor = Color.FromBytes(236, 238, 248);

    /// <summary>The palette's buttons by object name (the kind or option each selects).</summary>
    public readonly Dictionary<string, SceneObject> paletteButtons = new();

    /// <summary>Registers the page and the row label as templates named after their classes.</summary>
    public static void RegisterTemplates()
    {
        Templates.Register(TemplateName, Build);
        Templates.Register(EditorLineView.TemplateName, BuildLineView);
    }

    /// <summary>The page: the world board under its view, and a canvas with the inputs, buttons and palette.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        BoardTemplates.RegisterAll();
        var root = Layout.World(TemplateName, parent).Add<EditPage>(out var page);
        var view = BuildBoard(root);
        // Must be set before page.Editor is first read, because that property keeps the view it
        // finds then, or NoBoard if there is none.
        page.editorGameView = view;

        var ui = Layout.Ui("Controls", root.Object).Canvas(CanvasOrder).Stretch();
        var top = ui.Child("Top").Anchor(0f, 1f).Pivot(0f, 1f).At(0f, 0f).Size(1080f, 700f);
        top.Child("Backdrop").Stretch().Image(null, out var backdrop);
        backdrop.Color = new Color(0.07f, 0.08f, 0.16f, 0.92f);

        page.Input(top, "inputLevel", "Level", 0, 24f, 100f);
        page.Buttons(top, 0, 270f, ("Button_PrevLevel", "<"), ("Button_NextLevel", ">"), ("Button_LoadLevel", "Load"), ("Button_SaveLevel", "Save"), ("Button_NewBoard", "New"));

        page.Input(top, "inputBallCount", "Balls", 1, 24f, 110f);
        page.Input(top, "inputStar1", "Star 1", 1, 280f, 110f);
        page.Input(top, "inputStar2", "Star 2", 1, 536f, 110f);
        page.Input(top, "inputStar3", "Star 3", 1, 792f, 110f);

        page.Input(top, "inputWidth", "Width", 2, 24f, 90f);
        page.Input(top, "inputHeight", "Height", 2, 260f, 90f);
        // The lambda reads page.Editor when text is submitted, so building the page does not
        // create the editor.
        page.Input(top, "inputvisibleHeight", "Visible", 2, 500f, 90f).Submitted += t => page.Editor.OnEndEditVisibleHeight(t);
        page.Buttons(top, 2, 780f, ("Button_ChangeBoard", "Resize"));

        page.Input(top, "inputAuthor", "Author", 3, 24f, 300f);
        page.Buttons(top, 3, 560f, ("Button_LevelType", "Type"));
        // A plain label, not an entry of inputs, so EditPage.Show treats this name as a case of
        // its own.
        top.Child("textLevelType").Anchor(0f, 1f).Pivot(0f, 1f).At(700f, -(18f + (3 * Row))).Size(340f, 60f)
            .Text("NORMAL", Label, out page.textLevelType, Alignment.MiddleLeft);

        page.Input(top, "inputPath", "Path", 4, 24f, 880f);

        page.Input(top, "inputAllLife", "All life", 5, 24f, 110f).Submitted += t => page.Editor.OnEndEditAllLife(t);
        page.Buttons(top, 5, 300f, ("Button_ClearBoard", "Clear"), ("Button_AddUnder", "Add row"), ("Button_RemoveUnder", "Drop row"));

        // Row 6 puts this line at y = -486; the help text starts 44 lower, at -530, and ends at
        // -610, inside the 700-high panel.
        top.Child("textStatistics").Anchor(0f, 1f).Pivot(0f, 1f).At(24f, -(18f + (6 * Row))).Size(1030f, 40f)
            .Text(string.Empty, Label, out page.textStatistics, Alignment.MiddleLeft);
        top.Child("Help").Anchor(0f, 1f).Pivot(0f, 1f).At(24f, -(18f + (6 * Row) + 44f)).Size(1030f, 80f)
            .Text("left paint  right erase  Z+left/right option  Q/W turn  middle life  * row life  / column life  wheel scroll", Small, Alignment.UpperLeft, wrap: true);

        // At 740 wide it ends just left of the palette, which starts at 748.
        var bottom = ui.Child("Bottom").Anchor(0f, 0f).Pivot(0f, 0f).At(0f, 0f).Size(740f, 160f);
        bottom.Child("Button_Play").Anchor(0.5f, 0.5f).At(0f, 0f).Size(360f, 110f).Image(null, out var play, raycast: true)
            .Button(page.OnButton, 0.95f).Child("Label").Stretch().Text("Play", Label);
        play.Color = ShellPalette.Gold;

        page.BuildPalette(ui, view);
        BuildLifeInput(ui, view);
        return root.Object;
    }

    /// <summary>
    /// Tiles, row numbers and the visible line all hang from Board, so EditorGameView.CheckScroll
    /// moves them together through tsRoot.
    /// </summary>
    private static EditorGameView BuildBoard(Layout root)
    {
        var host = root.Child("EditorGameView").Add<EditorGameView>(out var view);
        var board = host.Child("Board").At(BoardOrigin);
        view.tsRoot = board.Object.Transform;
        view.tsTileRoot = board.Child("Tiles").Object.Transform;
        view.tsLineRoot = board.Child("Lines").Object.Transform;
        // This size holds only until a board is made; ShowVisibleLine then sets the line's
        // position and width from the board's columns.
        var line = board.Child("VisibleLine").Sprite("tile_bg", 30, out var sprite, new Vector2(6f, 0.06f));
        sprite.Color = Color.FromBytes(255, 80, 80);
        view.tsVisibleLine = line.Object.Transform;
        return view;
    }

    private static SceneObject BuildLineView(SceneObject? parent)
    {
        var root = Layout.World(EditorLineView.TemplateName, parent).Add<CVRecycler>().Add<EditorLineView>(out var view).Add<WorldText>(out var text);
        text.Style = LineNumber;
        text.SortingOrder = 5;
        view.textLine = text;
        return root.Object;
    }

    /// <summary>
    /// No position is given here: PlaceLifeInput derives it from the cell, and EditorGameView.Init
    /// hides the box until ShowInputLife opens it. It is not added to page.inputs, so Read and Show
    /// do not reach it.
    /// </summary>
    private static void BuildLifeInput(Layout ui, EditorGameView view)
    {
        var box = ui.Child("inputLife").Size(130f, 64f).Image(null, out var bg, raycast: true).Add<InputField>(out var input);
        bg.Color = Color.FromBytes(255, 236, 150);
        box.Child("Text").Stretch().Text(string.Empty, Field, out var text);
        input.TextComponent = text;
        // Six characters allow at most 999999, which OnEndEditInputLife can parse as an int
        // without overflow.
        input.CharacterLimit = 6;
        input.Submitted += view.OnEndEditInputLife;
        view.inputLife = input;
    }

    private void BuildPalette(Layout ui, EditorGameView view)
    {
        var names = EditorPalette.BrickKinds.Select(k => (Name: k.ToString(), Option: false))
            .Concat(EditorPalette.Options.Select(o => (Name: o.ToString(), Option: true))).ToList();
        // Adding 1 before halving rounds up, so an odd last entry still gets a row: 7 names make 4
        // rows, 152 high.
        var palette = ui.Child("Palette").Anchor(0f, 1f).Pivot(0f, 1f).At(PaletteLeft, -PaletteTop).Size(2 * PaletteCell, PaletteRow * ((names.Count + 1) / 2));
        // Shares parent, anchor, pivot and size with the buttons, so MarkSelected can copy a
        // button's AnchoredPosition unchanged. A face is smaller than its cell, which leaves part
        // of the marker uncovered.
        var marker = palette.Child("Select").Anchor(0f, 1f).Pivot(0f, 1f).Size(PaletteCell, PaletteRow).Image(null, out var mark);
        mark.Color = ShellPalette.Gold;
        view.tsSelect = marker.Rect;
        for (var i = 0; i < names.Count; i++)
        {
            // Entries run left to right, two to a row: i = 5 lands in column 1 of row 2, at x =
            // 164 and y = -76.
            var (name, option) = names[i];
            var button = palette.Child(name).Anchor(0f, 1f).Pivot(0f, 1f).At(PaletteCell * (i % 2), -PaletteRow * (i / 2)).Size(PaletteCell, PaletteRow);
            var face = button.Child("Face").Anchor(0.5f, 0.5f).Size(PaletteCell - 6f, PaletteRow - 4f).Image(null, out var image, raycast: true);
            image.Color = option ? OptionColor : PaletteColor;
            // Selects the outer object rather than the clicked Face, because the outer one carries
            // the entry's name and the position the marker copies.
            face.Button(_ => view.Select(button.Object), 0.95f).Child("Label").Stretch().Text(name, Small, out var label);
            label.BestFit = true;
            // OnWillEnter finds the current brick's button here; if a brick kind and an option
            // shared a name, the later one would replace the earlier.
            paletteButtons[name] = button.Object;
        }
    }

    /// <summary>
    /// Places a run of buttons 148 apart and 136 wide, leaving gaps of 12: from left = 270 the
    /// fifth spans 862 to 998. Each name needs a case in ButtonAction, or its click only plays the
    /// sound.
    /// </summary>
    private void Buttons(Layout top, int row, float left, params (string Name, string Label)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text) = buttons[i];
            top.Child(name).Anchor(0f, 1f).Pivot(0f, 1f).At(left + (i * 148f), -(18f + (row * Row))).Size(136f, 60f)
                .Image(null, out var face, raycast: true).Button(OnButton, 0.95f).Child("Label").Stretch().Text(text, Label);
            face.Color = ButtonColor;
        }
    }

    /// <summary>
    /// Puts a 120-wide label at left and the box at left + 124, so left = 24 with width = 110 spans
    /// 24 to 258. The box is filed in inputs under its name, and is returned so that a caller can
    /// attach a Submitted handler.
    /// </summary>
    private InputField Input(Layout top, string name, string label, int row, float left, float width)
    {
        var y = -(18f + (row * Row));
        top.Child(name + "Label").Anchor(0f, 1f).Pivot(0f, 1f).At(left, y).Size(120f, 60f).Text(label, Label, Alignment.MiddleLeft);
        var box = top.Child(name).Anchor(0f, 1f).Pivot(0f, 1f).At(left + 124f, y).Size(width, 60f).Image(null, out var bg, raycast: true).Add<InputField>(out var input);
        bg.Color = FieldColor;
        box.Child("Text").Stretch().Text(string.Empty, Field, out var text);
        input.TextComponent = text;
        inputs[name] = input;
        return input;
    }
}
