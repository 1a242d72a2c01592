using K2VModule.Utility;

namespace K2VModule.TabSwipers;

/// <summary>The kind of a swiper, its key in the registry; the game derives its own values.</summary>
public class TabSwiperType : EnumAlt<TabSwiperType>
{
    public TabSwiperType(int val, string name)
        : base(val, name)
    {
    }
}
