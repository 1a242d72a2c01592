/*
 * Builds the cheat tab's two templates, the view and its button row. Each builder adds the
 * component and fills in its references, which CheatView and CheatPadButton then use.
 */
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

public sealed partial class CheatView
{
    /// <summary>
    /// CheatViewCreator.GetPrefabName repeats this text as a literal, so the two must change
    /// together.
    /// </summary>
    public const string TemplateName = "CheatView";

    public static void RegisterTemplates()
    {
        Templates.Register(TemplateName, static parent =>
        {
            var view = Layout.Ui(TemplateName, parent).Stretch();
            var list = view.Child("Cheats").Stretch();
            var empty = view.Child("Empty").Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, -20).Size(900, 80).Text("No cheats are registered.", CheatPadArt.Caption);
            view.Add<CheatView>(out var cheat).Add<CVRecycler>();
            cheat.cheatParent = list.Object.Transform;
            cheat.emptyLabel = empty.Object;
            return view.Object;
        });
        Templates.Register(ButtonTemplate, static parent =>
        {
            // Anchored and pivoted at the top centre, so the negative y that CheatView.OnEnable
            // passes moves a row down.
            var b = Layout.Ui(ButtonTemplate, parent).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Size(CheatPadArt.RowWidth, CheatPadArt.RowHeight).Image(null, out var face, raycast: true)
                .Button(null, out var button, 0.95f);
            face.Color = CheatPadArt.ButtonFace;
            b.Child("Label").Stretch().Text(string.Empty, CheatPadArt.Value, out var label);
            b.Add<CheatPadButton>(out var element).Add<CVRecycler>();
            element.button = button;
            element.nameText = label;
            return b.Object;
        });
    }
}
