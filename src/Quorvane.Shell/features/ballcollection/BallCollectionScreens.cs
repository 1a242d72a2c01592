using Corvella.Art;
using Vane;

namespace Corvella;

/// <summary>The collection's pooled tiles and popups, each registered as the template named after its class.</summary>
public static class BallCollectionScreens
{
    /// <summary>The popups' names, in the order a screen instantiates them under its popup parent.</summary>
    public static IReadOnlyList<string> Popups { get; } =
        ["BallPackPopup", "BallInfoPopup", "BallPackRewardPopup", "BallCollectionPopup", "BallCollectionTutorialPopup"];

    public static void RegisterTemplates()
    {
        TabsArt.RegisterAll();
        BallCollectionArt.RegisterAll();
        Templates.Register(CollectionRoot.PackTemplate, BallPackObject.Build);
        Templates.Register(CollectionRoot.DecoTemplate, BallPackObject.BuildDeco);
        Templates.Register(nameof(BallPackPopup), BallPackPopup.Build);
        Templates.Register(nameof(BallInfoPopup), BallInfoPopup.Build);
        Templates.Register(nameof(BallPackRewardPopup), BallPackRewardPopup.Build);
        Templates.Register(nameof(BallCollectionPopup), BallCollectionPopup.Build);
        Templates.Register(nameof(BallCollectionTutorialPopup), BallCollectionTutorialPopup.Build);
    }

    /// <summary>Makes one of each popup under <paramref name="parent"/> (before its popup holder registers them).</summary>
    public static void Instantiate(SceneObject parent)
    {
        foreach (var name in Popups)
        {
            Templates.Instantiate(name, parent);
        }
    }
}
