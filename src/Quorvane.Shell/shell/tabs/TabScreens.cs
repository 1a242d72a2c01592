using Corvella.Art;
using Vane;

namespace Corvella;

/// <summary>The level, mode and collection tabs' sprites and the level grid's pooled cell.</summary>
public static class TabScreens
{
    public static void RegisterTemplates()
    {
        TabsArt.RegisterAll();
        Templates.Register(LevelRoot.WidgetTemplate, LevelWidget.Build);
    }
}
