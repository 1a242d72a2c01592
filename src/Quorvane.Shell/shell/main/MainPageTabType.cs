using K2VModule.TabSwipers;

namespace Corvella;

/// <summary>The main page's tabs, in their left-to-right order.</summary>
public sealed class MainPageTabType : TabType
{
    public static readonly MainPageTabType Store = new(0, "Store");
    public static readonly MainPageTabType Level = new(1, "Level");
    public static readonly MainPageTabType Home = new(2, "Home");
    public static readonly MainPageTabType Collection = new(3, "Collection");
    public static readonly MainPageTabType Mode = new(4, "Mode");

    private MainPageTabType(int val, string name)
        : base(val, name)
    {
    }

    public static IReadOnlyList<MainPageTabType> All { get; } = [Store, Level, Home, Collection, Mode];

    /// <summary>The tab whose name is the text, or null.</summary>
    public static MainPageTabType? FromName(string? name) => All.FirstOrDefault(t => t.name == name);
}

/// <summary>The game's swiper instances.</summary>
public sealed class CustomTabSwiperType : TabSwiperType
{
    public static readonly CustomTabSwiperType MainPage = new(0, "MainPage");

    private CustomTabSwiperType(int val, string name)
        : base(val, name)
    {
    }
}

/// <summary>The main page's pager; a swipe plays no extra animation.</summary>
public sealed class TabSwiperMainPage : TabSwiper
{
    public override TabSwiperType TabSwiperType => CustomTabSwiperType.MainPage;
}
