using Corvella.Diagnostics;
using Vane;

namespace CVCommon.SceneDirector;

/// <summary>
/// Builds the director's roots for one engine scene from a <see cref="SceneGraph"/>: each listed scene and
/// popup is made from the template of its name under "GameScene" or "PopupWnd"; "UIOverlay" starts empty
/// for the engine scene's builder to fill. A graph that cannot be built is refused whole and logged.
/// </summary>
public static class SceneGraphStage
{
    /// <summary>Builds the roots; false (logged, nothing made) for a missing entry or template, or a scene nested in itself.</summary>
    public static bool Build(SceneGraph? graph, string engineScene)
    {
        var entry = graph?.uScenes?.FirstOrDefault(e => e.name == engineScene);
        if (entry is null)
        {
            Debugger.LogError("SceneGraph : no engine scene '" + engineScene + "'");
            return false;
        }

        var scenes = entry.scenes ?? Array.Empty<string>();
        var popups = entry.popups ?? Array.Empty<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { engineScene };
        foreach (var name in scenes.Concat(popups))
        {
            if (!seen.Add(name))
            {
                // A member under its own name twice, or under the engine scene's, would hold itself.
                Debugger.LogError("SceneGraph : '" + name + "' is nested in itself in '" + engineScene + "'");
                return false;
            }

            if (!Templates.Has(name))
            {
                Debugger.LogError("SceneGraph : '" + engineScene + "' names '" + name + "', which has no template");
                return false;
            }
        }

        Fill(new SceneObject(Scene.kGameSceneName), scenes);
        Fill(new SceneObject(Scene.kPopupWndName), popups);
        _ = new SceneObject(Scene.kUIOverlayName);
        return true;
    }

    private static void Fill(SceneObject root, string[] names)
    {
        foreach (var name in names)
        {
            var member = Templates.Instantiate(name, root);
            if (member is not null)
            {
                member.Name = name;
            }
        }
    }
}
