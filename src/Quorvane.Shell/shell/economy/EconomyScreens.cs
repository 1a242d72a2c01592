using Corvella.Art;
using Vane;

namespace Corvella;

/// <summary>The templates of the coin and heart bars and of the feature and offer popups, each named after its class.</summary>
public static class EconomyScreens
{
    public static void RegisterTemplates()
    {
        EconomyArt.RegisterAll();
        Templates.Register("CoinBar", CoinBar.Build);
        Templates.Register(CoinBar.CoinObject, CoinBar.BuildCoin);
        Templates.Register("HeartBar", static parent => HeartBar.Build(parent, static () => HeartManager.Instance));
        Templates.Register(HeartPopup.HeartObject, static parent => HeartBar.BuildHeart(parent, HeartPopup.HeartObject));
        Templates.Register("HeartPopup", HeartPopup.Build);
        Templates.Register("MedalRushPopup", MedalRushPopup.Build);
        Templates.Register("ProtectMedalRushPopup", ProtectMedalRushPopup.Build);
        Templates.Register("LevelChestPopup", LevelChestPopup.Build);
        Templates.Register("LevelChestRewardPopup", LevelChestRewardPopup.Build);
        Templates.Register("NewBallPopup", NewBallPopup.Build);
    }

    /// <summary>Makes one of each popup under <paramref name="parent"/> (before its popup holder registers them).</summary>
    public static void Instantiate(SceneObject parent)
    {
        foreach (var name in Popups)
        {
            Templates.Instantiate(name, parent);
        }
    }

    /// <summary>The popups' names, in the order a screen instantiates them under its popup parent.</summary>
    public static IReadOnlyList<string> Popups { get; } =
        ["HeartPopup", "MedalRushPopup", "ProtectMedalRushPopup", "LevelChestPopup", "LevelChestRewardPopup", "NewBallPopup"];
}
