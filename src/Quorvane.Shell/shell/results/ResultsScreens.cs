using Vane;

namespace Corvella.Results;

/// <summary>The results, continue, settings, pause and quit popups as templates, each named after its class.</summary>
public static class ResultsScreens
{
    private static readonly (string Name, Func<SceneObject?, SceneObject> Build)[] Screens =
    [
        (nameof(ClearPopup), ClearPopup.Build),
        (nameof(ClassicModeResultPopup), ClassicModeResultPopup.Build),
        (nameof(AllClearPopup), AllClearPopup.Build),
        (nameof(ContinuePopup), ContinuePopup.Build),
        (nameof(MainSettingPopup), MainSettingPopup.Build),
        (nameof(PausePopup), PausePopup.Build),
        (nameof(PlaySettingPopup), PlaySettingPopup.Build),
        (nameof(QuitPopup), QuitPopup.Build),
    ];

    /// <summary>The template names, for the scene that holds the popups.</summary>
    public static IEnumerable<string> Names => Screens.Select(s => s.Name);

    /// <summary>Registers the sprites and every template.</summary>
    public static void RegisterTemplates()
    {
        ResultsArt.RegisterAll();
        foreach (var (name, build) in Screens)
        {
            Templates.Register(name, build);
        }
    }

    /// <summary>Makes one of each under <paramref name="parent"/> (before its popup holder registers them).</summary>
    public static void Instantiate(SceneObject parent)
    {
        foreach (var name in Names)
        {
            Templates.Instantiate(name, parent);
        }
    }
}
