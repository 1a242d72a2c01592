/*
 * Builds the pad's object tree in code and registers it as a template, together with the templates
 * of its tabs and views. Build puts the gesture detectors and the manager on the root, and the
 * visible panel on a canvas below it. Opening and closing switch only that canvas, so hiding the
 * pad does not deactivate the detectors that open it. AddCheatPadView later fills the tab strip
 * and the view area with pooled objects.
 */
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

public sealed partial class CheatPadManager
{
    /// <summary>The overlay lies over every screen and popup.</summary>
    public const int SortingOrder = 30000;

    private const float PanelWidth = 1000f;
    private const float PanelHeight = 1500f;

    /// <summary>Registers the pad's template and its pooled tab, button and view templates.</summary>
    public static void RegisterTemplates()
    {
        Templates.Register(TemplateName, static parent => Build(parent));
        Templates.Register(TabTemplate, static parent => BuildTab(parent));
        CheatView.RegisterTemplates();
        SolverView.RegisterTemplate();
        PlayRecordView.RegisterTemplate();
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(TemplateName, parent).Stretch();
        root.Add<RightClickGestureDetector>(out var rightClick).Add<MultiTouchGestureDetector>(out var touches);
        var canvas = root.Child("Canvas").Stretch().Canvas(SortingOrder, overrideSorting: true);
        canvas.Child("Dim").Stretch().Image(null, out var dim, raycast: true);
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = canvas.Child("Panel").At(0, 0).Size(PanelWidth, PanelHeight).Image(null, out var face, raycast: true);
        face.Color = CheatPadArt.Panel;
        panel.Child("Title").Anchor(0f, 1f).Pivot(0f, 1f).At(40, -24).Size(600, 80).Text("Cheat Pad", CheatPadArt.Caption, Alignment.MiddleLeft);
        var tabs = panel.Child("Tabs").Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, -120).Size(920, 100).Add<ToggleGroup>(out var group);
        // The area starts 240 below the panel's top and is 1230 high, which leaves 30 free at the
        // bottom.
        var views = panel.Child("Views").Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, -240).Size(940, PanelHeight - 270);
        // The manager must exist before the close button and the detectors are wired, as their
        // handlers call it.
        var manager = root.Object.AddComponent<CheatPadManager>();
        manager.canvas = canvas.Object;
        manager.toggleGroup = group;
        manager.viewParent = views.Object.Transform;
        CheatPadArt.ButtonAt(panel, "Button_Close", "Close", 370, 24, 180, _ => manager.OnClickClose());
        // Both gestures share one handler, which ignores them while the pad is open.
        rightClick.onGestureAccepted += manager.OnGestureAccepted;
        touches.onGestureAccepted += manager.OnGestureAccepted;
        _ = tabs;

        // Shown and hidden once when made, so its parts have run their creation before the first opening.
        canvas.Object.SetActive(true);
        canvas.Object.SetActive(false);
        return root.Object;
    }

    private static SceneObject BuildTab(SceneObject? parent)
    {
        // AddCheatPadView places tabs 310 apart, so this width leaves 20 between them.
        var tab = Layout.Ui(TabTemplate, parent).Size(290, 96).Image(null, out var face, raycast: true).Add<Toggle>(out var toggle);
        face.Color = CheatPadArt.ButtonFace;
        tab.Child("On").Anchor(0.5f, 0f).Pivot(0.5f, 0f).At(0, 0).Size(290, 10).Image(null, out var mark);
        mark.Color = CheatPadArt.Accent;
        toggle.Graphic = mark;
        tab.Child("Title").Stretch().Text(string.Empty, CheatPadArt.Value, out var title);
        tab.Add<ToggleActivator>(out var activator).Add<CheatPadTabView>(out var view).Add<CVRecycler>();
        // CheatPadTabView.Init skips parts that are null, so one left out here would go unnoticed.
        view.titleText = title;
        view.toggle = toggle;
        view.toggleActivator = activator;
        return tab.Object;
    }
}
