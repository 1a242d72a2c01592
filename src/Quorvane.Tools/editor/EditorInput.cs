/*
 * Turns one frame of mouse and key state over a board cell into at most one editor operation.
 * EditorGameView.CheckInput fills an EditorInputFrame, Choose picks the action, and Apply calls
 * the matching LevelEditor method with the cell's index. Choose depends on its argument alone, so
 * the table can be tested without a board.
 */
namespace Corvella;

/// <summary>What the mouse and keys over a cell of the editor's board do.</summary>
public enum EditorCellAction
{
    None,
    /// <summary>
    /// Rotation comes from a key press, not a hold, so one press gives one step.
    /// </summary>
    RotatePlus,
    RotateMinus,
    SetOption,
    RemoveOption,
    SetBrick,
    RemoveBrick,
    ShowInputLife,
    CopyLifeAlongRow,
    CopyLifeAlongColumn,
}

/// <summary>One frame's input as the editor's board reads it.</summary>
public readonly record struct EditorInputFrame(
    bool QPressed, bool WPressed, bool ZHeld, bool LeftHeld, bool RightHeld, bool MiddlePressed, bool StarTyped, bool SlashTyped);

/// <summary>The editor's input table: the first line that matches acts; held buttons act every frame, so a drag paints.</summary>
public static class EditorInput
{
    /// <summary>
    /// Order decides: Q with the left button held rotates and does not paint. The Z pairs must
    /// precede the plain buttons, or Z with left would set a brick. The bare Z line stops what
    /// remains, so Z with a middle press gives None instead of opening the life input.
    /// </summary>
    public static EditorCellAction Choose(EditorInputFrame f) => f switch
    {
        { QPressed: true } => EditorCellAction.RotatePlus,
        { WPressed: true } => EditorCellAction.RotateMinus,
        { ZHeld: true, LeftHeld: true } => EditorCellAction.SetOption,
        { ZHeld: true, RightHeld: true } => EditorCellAction.RemoveOption,
        { ZHeld: true } => EditorCellAction.None,
        { LeftHeld: true } => EditorCellAction.SetBrick,
        { RightHeld: true } => EditorCellAction.RemoveBrick,
        { MiddlePressed: true } => EditorCellAction.ShowInputLife,
        { StarTyped: true } => EditorCellAction.CopyLifeAlongRow,
        { SlashTyped: true } => EditorCellAction.CopyLifeAlongColumn,
        _ => EditorCellAction.None,
    };

    /// <summary>Carries an action out on the editor.</summary>
    public static void Apply(LevelEditor editor, EditorCellAction action, int tileIndex)
    {
        ArgumentNullException.ThrowIfNull(editor);
        // None has no case and changes nothing. The index is passed on unchecked; CheckInput has
        // already returned when no cell was found.
        switch (action)
        {
            case EditorCellAction.RotatePlus:
                editor.SetRotation(tileIndex, 1);
                break;
            case EditorCellAction.RotateMinus:
                editor.SetRotation(tileIndex, -1);
                break;
            case EditorCellAction.SetOption:
                editor.SetOption(tileIndex);
                break;
            case EditorCellAction.RemoveOption:
                editor.RemoveOption(tileIndex);
                break;
            case EditorCellAction.SetBrick:
                editor.SetBrick(tileIndex);
                break;
            case EditorCellAction.RemoveBrick:
                editor.RemoveBrick(tileIndex);
                break;
            // No life is set at this point: the number typed later arrives through
            // EditorGameView.OnEndEditInputLife.
            case EditorCellAction.ShowInputLife:
                editor.ShowInputLife(tileIndex);
                break;
            case EditorCellAction.CopyLifeAlongRow:
                editor.SetLifeHorizontal(tileIndex);
                break;
            case EditorCellAction.CopyLifeAlongColumn:
                editor.SetLifeVertical(tileIndex);
                break;
        }
    }
}
