using System.Collections;
using K2VModule.Pivrane;

namespace Corvella;

/// <summary>Starting the game straight into the level editor (the executable's "--editor").</summary>
public static class EditorLaunch
{
    /// <summary>Once the start-up has asked for its first page, changes to the editor page as soon as no change runs.</summary>
    public static void OpenWhenStarted()
    {
        static void Open()
        {
            Director.Started -= Open;
            RoutineWorker.DoRoutine(OpenEditor());
        }

        Director.Started += Open;
    }

    private static IEnumerator OpenEditor()
    {
        while (PageManager.IsChanging)
        {
            yield return null;
        }

        if (StartupScenes.EnsureEditPage())
        {
            PageManager.Change(EditPage.TemplateName, null);
        }
    }
}
