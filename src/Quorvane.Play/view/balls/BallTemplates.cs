using Vane;

namespace Corvella;

/// <summary>Registers the pooled templates of the ball side of the play screen and its physics layers.</summary>
public static class BallTemplates
{
    /// <summary>Registers "BallView" and "GuideView" (registering again replaces them).</summary>
    public static void Register()
    {
        PlayLayers.Ensure();
        Templates.Register(BallView.TemplateName, BallView.Build);
        Templates.Register(GuideView.TemplateName, GuideView.Build);
    }
}
