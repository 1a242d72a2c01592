/*
 * Builds the play page's object tree and wires it: the manager gets the view and the page gets the
 * manager, through which its enter, leave and escape handlers work.
 */
using Vane;

namespace Corvella;

public sealed partial class PlayPage
{
    public const string TemplateName = "PlayPage";

    /// <summary>The page with the play screen and its controller under it.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject(TemplateName, parent);
        var page = root.AddComponent<PlayPage>();
        var view = GameViewBuilder.Create(root);
        var manager = new SceneObject("GameManager", root).AddComponent<GameManager>();
        manager.gameView = view;
        page.gameManager = manager;
        return root;
    }
}
