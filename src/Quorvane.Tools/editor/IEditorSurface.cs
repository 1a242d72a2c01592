namespace Corvella;

/// <summary>The editor page's text inputs and labels, by their object names ("inputWidth", "textLevelType").</summary>
public interface IEditorTexts
{
    /// <summary>The text typed into an input; empty for an input the page does not have.</summary>
    string Read(string name);

    /// <summary>Shows a text in an input or label.</summary>
    void Show(string name, string text);
}

/// <summary>What the editor's rules ask of the board view.</summary>
public interface IEditorBoardView
{
    /// <summary>Makes one cell view per cell and one label per row.</summary>
    void MakeBoard(int width, int height, int visibleHeight, IReadOnlyList<Tile> tiles);

    /// <summary>Drops every cell view and row label.</summary>
    void RemoveBoard();

    /// <summary>The cell view at <paramref name="tileIndex"/> redraws itself from <paramref name="tile"/>.</summary>
    void UpdateTileView(int tileIndex, Tile tile);

    /// <summary>Opens the life input on a cell.</summary>
    void ShowInputLife(int tileIndex);

    /// <summary>Moves the visible line without rebuilding the board.</summary>
    void SetVisibleHeight(int visibleHeight);
}
