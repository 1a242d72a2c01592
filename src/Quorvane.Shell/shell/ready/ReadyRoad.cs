using Vane;

namespace Corvella;

/// <summary>The ready road's screens and managers: the play page, the ready and tip popups, the tutorials and the booster popup.</summary>
public static class ReadyRoad
{
    /// <summary>The screens by template name, each built by its own layout.</summary>
    public static readonly IReadOnlyList<(string Name, Func<SceneObject?, SceneObject> Build)> Screens =
    [
        (PlayPage.TemplateName, PlayPage.Build),
        (ReadyPopup.TemplateName, ReadyPopup.Build),
        (TipForYouPopup.TemplateName, TipForYouPopup.Build),
        (TutorialPopup.TemplateName, TutorialPopup.Build),
        (ItemTutorialPopup.TemplateName, ItemTutorialPopup.Build),
        (BoosterPopup.TemplateName, BoosterPopup.Build),
    ];

    /// <summary>Registers the art and every screen's template.</summary>
    public static void RegisterTemplates()
    {
        ReadyArt.RegisterAll();
        foreach (var (name, build) in Screens)
        {
            Templates.Register(name, build);
        }
    }

    /// <summary>Makes one of each popup under <paramref name="parent"/> (before its popup holder registers them).</summary>
    public static void InstantiatePopups(SceneObject parent)
    {
        foreach (var (name, _) in Screens.Where(s => s.Name != PlayPage.TemplateName))
        {
            Templates.Instantiate(name, parent);
        }
    }
}
