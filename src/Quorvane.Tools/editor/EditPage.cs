/*
 * Connects the editor's controls to LevelEditor. A click goes through OnButton to ButtonAction,
 * which picks the editor operation by object name, while the editor receives this page as its
 * IEditorTexts, with Read and Show giving access to the inputs. Entering prepares the board view,
 * initializes the editor and loads the level; leaving releases the editor but keeps the instance
 * for the next visit. Update watches the editor's brick figures and rewrites the statistics line
 * when they change.
 */
using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The level editor's page for desktop use: the inputs, buttons and palette around the board view, over the
/// editor's rules (<see cref="LevelEditor"/>), which keep their values from one visit to the next.
/// </summary>
public sealed partial class EditPage : PageHandler, IEditorTexts
{
    public EditorGameView? editorGameView;

    /// <summary>The page's text inputs and labels by object name.</summary>
    public readonly Dictionary<string, InputField> inputs = new();

    public Text? textLevelType;

    /// <summary>The statistics line: bricks that count and their mean life.</summary>
    public Text? textStatistics;

    private LevelEditor? _editor;
    /// <summary>
    /// The count of -1 differs from an empty board's 0, so the first Update with an editor writes
    /// the line even then.
    /// </summary>
    private (int Count, float Avg) _shown = (-1, 0f);

    /// <summary>The rules of the page, made on first use.</summary>
    public LevelEditor Editor => _editor ??= new LevelEditor(this, (IEditorBoardView?)editorGameView ?? NoBoard.Instance);

    public override void OnWillEnter(object? param)
    {
        // The view needs its page first: its Update and Select do nothing while editPage is null.
        editorGameView?.Init(this);
        Editor.Initialize();
        // A kind without a palette button gives null, and MarkSelected then leaves the marker
        // where it is.
        editorGameView?.MarkSelected(FindPaletteButton(Editor.selectBrickType.ToString()));
        Editor.LoadLevel();
    }

    public override void OnWillLeave() => Editor.Release();

    public override void OnEscape()
    {
        // While a popup is open or a page change is running, the key does not leave the editor.
        if (PageManager.IsChanging || PopupManager.GetPopupStackCount() > 0)
        {
            return;
        }

        PageManager.Change("MainPage", null);
    }

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    /// <summary>
    /// A name without a case does nothing. Unlike OnButton it plays no sound and needs no scene
    /// object.
    /// </summary>
    public void ButtonAction(string buttonName)
    {
        var editor = Editor;
        switch (buttonName)
        {
            case "Button_PrevLevel":
                editor.PrevLevel();
                break;
            case "Button_NextLevel":
                editor.NextLevel();
                break;
            case "Button_LoadLevel":
                editor.LoadLevel();
                break;
            case "Button_SaveLevel":
                editor.SaveLevel();
                break;
            case "Button_NewBoard":
                editor.NewBoard();
                break;
            case "Button_ChangeBoard":
                editor.ChangeBoard();
                break;
            case "Button_ClearBoard":
                editor.ClearBoard();
                break;
            case "Button_AddUnder":
                editor.AddUnder();
                break;
            case "Button_RemoveUnder":
                editor.RemoveUnder();
                break;
            case "Button_Play":
                // The argument is evaluated first, so the editor's Play result is taken before the
                // page change begins.
                PageManager.Change("PlayPage", editor.Play());
                break;
            case "Button_LevelType":
                editor.NextLevelType();
                break;
        }
    }

    /// <summary>
    /// An unknown name reads as empty text instead of throwing.
    /// </summary>
    public string Read(string name) => inputs.TryGetValue(name, out var input) ? input.Value : string.Empty;

    /// <summary>
    /// Inputs are tried first, then the level type label; other names are ignored.
    /// </summary>
    public void Show(string name, string text)
    {
        if (inputs.TryGetValue(name, out var input))
        {
            input.Value = text;
        }
        else if (name == "textLevelType" && textLevelType is not null)
        {
            textLevelType.Value = text;
        }
    }

    protected override void Update()
    {
        // Reads the field, not the Editor property, so that a frame before first use does not
        // create the editor.
        var editor = _editor;
        // Tuple Equals treats two NaN averages as equal, where == would not and would rewrite the
        // text on every frame.
        if (editor is null || textStatistics is null || (editor.brickCount, editor.lifeAvg).Equals(_shown))
        {
            return;
        }

        _shown = (editor.brickCount, editor.lifeAvg);
        // With no bricks the average is shown as 0.0, whatever lifeAvg holds.
        textStatistics.Value = string.Format(CultureInfo.InvariantCulture, "bricks {0}   life avg {1:0.0}", editor.brickCount, editor.brickCount == 0 ? 0f : editor.lifeAvg);
    }

    private SceneObject? FindPaletteButton(string name) => paletteButtons.GetValueOrDefault(name);

    /// <summary>A board view that draws nothing, for a page built without one.</summary>
    private sealed class NoBoard : IEditorBoardView
    {
        public static readonly NoBoard Instance = new();

        public void MakeBoard(int width, int height, int visibleHeight, IReadOnlyList<Tile> tiles)
        {
        }

        public void RemoveBoard()
        {
        }

        public void UpdateTileView(int tileIndex, Tile tile)
        {
        }

        public void ShowInputLife(int tileIndex)
        {
        }

        public void SetVisibleHeight(int visibleHeight)
        {
        }
    }
}
