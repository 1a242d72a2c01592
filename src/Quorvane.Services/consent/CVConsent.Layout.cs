using Vane;
using Vane.UI;

namespace Corvella.Consent;

public sealed partial class CVConsent
{
    /// <summary>Above the input lock's indicator (30000).</summary>
    public const int CanvasOrder = 30100;

    /// <summary>Registers the consent canvas, every screen, the tracking pre-prompt and their sprites.</summary>
    public static void RegisterTemplates()
    {
        ConsentArt.RegisterAll();
        Templates.Register(TemplateName, BuildCanvas);
        Templates.Register("ConsentEU_Portrait", ConsentEU.Build);
        Templates.Register("ConsentKR_Portrait", ConsentKR.Build);
        Templates.Register("ConsentWorld", ConsentWorld.Build);
        Templates.Register("ConsentTargetingAds", ConsentTargetingAds.Build);
        Templates.Register(ATTHelper.TemplateName, ATTHelper.Build);
    }

    private static SceneObject BuildCanvas(SceneObject? parent) =>
        Layout.Ui(TemplateName, parent).Canvas(CanvasOrder, overrideSorting: true).Add<CVConsent>().Object;
}
