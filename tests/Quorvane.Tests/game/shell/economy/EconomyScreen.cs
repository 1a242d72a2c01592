using Corvella;
using K2VModule.Pivrane;
using QuorvaneTests.modules.pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.economy;

/// <summary>The feature popups under one popup parent, with stand-ins for the store and no-connection popups they open.</summary>
internal static class EconomyScreen
{
    public static SceneObject Build(out List<string> journal, params Func<SceneObject, SceneObject>[] extra)
    {
        EconomyScreens.RegisterTemplates();
        var root = new SceneObject("Popups", null, new RectTransform());
        foreach (var name in EconomyScreens.Popups)
        {
            Templates.Instantiate(name, root);
        }

        foreach (var build in extra)
        {
            build(root);
        }

        journal = new List<string>();
        ScreenFixture.Popup(root, "StorePopup", journal);
        ScreenFixture.Popup(root, "NoWifiPopup", journal);
        root.AddComponent<PopupParent>();
        return root;
    }

    /// <summary>One of the bars, made from its template under a canvas of its own.</summary>
    public static T Widget<T>(string template)
        where T : class
    {
        EconomyScreens.RegisterTemplates();
        return Templates.Instantiate(template, Layout.Ui("Canvas").Stretch().Canvas(10).Object)!.GetComponent<T>()!;
    }

    public static T Get<T>(SceneObject root, string name)
        where T : class => root.FindChild(name)!.GetComponent<T>()!;

    public static string? Current => PopupManager.CurrentPopup?.GetName();

    /// <summary>The result of a task that has already ended.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task should have ended");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames of 1/60 s for <paramref name="seconds"/>.</summary>
    public static void Run(HeadlessHost host, double seconds) => host.RunFrames((int)Math.Round(seconds * 60));
}
