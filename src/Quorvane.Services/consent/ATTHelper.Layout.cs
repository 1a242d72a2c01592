/*
 * Builds the tracking helper's object tree in code: a stretched root with the helper on it and two
 * pre-prompt panels beneath.
 */
using Vane;
using Vane.UI;

namespace Corvella.Consent;

public sealed partial class ATTHelper
{
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = Layout.Ui(TemplateName, parent).Stretch();
        var helper = root.Object.AddComponent<ATTHelper>();
        // Order matters: Begin shows index 0 for portrait and 1 for landscape.
        helper.prepromts = [Panel(root.Object, "PrePrompt_Portrait", 960, 1200), Panel(root.Object, "PrePrompt_Landscape", 1500, 900)];
        return root.Object;
    }

    private static ATTPrePrompt Panel(SceneObject parent, string name, float width, float height)
    {
        var root = ConsentLayout.Screen(parent, name, "Ads that fit you", out var panel, width, height);
        // The last number follows the panel's height: 640 for the 1200 portrait panel, 340 for the
        // 900 landscape one.
        ConsentLayout.Body(panel, "Why", -250, height - 560,
            "Next, your device asks whether Quorvane may use your activity to show you ads that suit you.\n\n"
            + "Your answer does not change how the game plays, and you can change it later in your device's settings.");
        // Added before the button, which needs this component's click handler.
        var prompt = root.Object.AddComponent<ATTPrePrompt>();
        ConsentLayout.StartButton(panel, "CONTINUE", prompt.OnClickConitinue, ConsentArt.ButtonOn);
        return prompt;
    }
}
