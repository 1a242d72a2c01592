using Vane;

namespace Corvella;

/// <summary>Builds the board view of a level's model, ready to show without the rest of the play screen.</summary>
public static class BoardView
{
    /// <summary>Registers the art and templates, scales the board for its width and lays out its tile views.</summary>
    public static TileViewController Create(GameController gameController, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        BoardTemplates.RegisterAll();
        var width = gameController.GetBoardWidth();
        Quorvane.SetObjectScale(width);
        var root = new SceneObject("TileViewController", parent);
        var controller = root.AddComponent<TileViewController>();
        controller.Init(width, gameController.GetTiles());
        return controller;
    }
}
