using K2VModule.Utility;

namespace K2VModule.TabSwipers;

/// <summary>The kind of a tab, shared by the tab and its button; the game derives its own values.</summary>
public class TabType : EnumAlt<TabType>
{
    public TabType(int val, string name)
        : base(val, name)
    {
    }
}
