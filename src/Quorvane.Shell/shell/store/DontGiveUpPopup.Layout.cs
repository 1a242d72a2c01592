using Corvella.Art;
using Vane;

namespace Corvella;

public sealed partial class DontGiveUpPopup
{
    /// <summary>One group per step: coins to keep going, with the buy button named after its item.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = OfferLayout.Frame<DontGiveUpPopup>(parent, nameof(DontGiveUpPopup), "Don't Give Up!", EconomyArt.RibbonRed, out var popup, out var panel);
        foreach (var id in DontGiveUpInfo.StepItems)
        {
            OfferLayout.Page(panel, popup, id, "Get coins and keep on playing!");
        }

        return root.Object;
    }
}
