using K2VModule.TabSwipers;

namespace Corvella;

/// <summary>The level select tab: the grid of every level, rebuilt each time the main page is entered.</summary>
public sealed partial class TabLevel : Tab
{
    public LevelRoot? levelRoot;

    public override TabType TabType => MainPageTabType.Level;

    public override void Initialize(TabSwiper parentTabSwiper)
    {
        base.Initialize(parentTabSwiper);
        levelRoot?.Init();
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        levelRoot?.Release();
    }
}
