/*
 * Registers the builder of the play-record panel, which adds the view component to a new root,
 * gives it the name input and routes both buttons to the view's click methods.
 */
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

public sealed partial class PlayRecordView
{
    public const string TemplateName = "PlayRecordView";

    public static void RegisterTemplate() => Templates.Register(TemplateName, static parent =>
    {
        var root = Layout.Ui(TemplateName, parent).Stretch();
        var v = root.Object.AddComponent<PlayRecordView>();
        v.sheetName = CheatPadArt.InputRow(root, "SheetName", "Sheet name", 0, string.Empty);
        // The date is read when the panel is built, not when a recording starts.
        v.sheetName.Text = DefaultSheetName();
        CheatPadArt.ButtonAt(root, "Button_StartRecord", "Start record", -240, CheatPadArt.RowHeight + 40, 420, _ => v.OnClickStartRecord());
        CheatPadArt.ButtonAt(root, "Button_StopRecord", "Stop record", 240, CheatPadArt.RowHeight + 40, 420, _ => v.OnClickStopRecord());
        root.Add<CVRecycler>();
        return root.Object;
    });
}
