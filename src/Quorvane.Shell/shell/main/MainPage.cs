using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The hub between levels; the parameter picks the tab and whether the next level's ready popup follows.</summary>
public sealed partial class MainPage : PageHandler
{
    public MainRoot? mainRoot;

    public override void OnWillEnter(object? param) => mainRoot?.Init(param);

    public override void OnWillLeave() => mainRoot?.Release();

    public override void OnEscape()
    {
        if (PageManager.IsChanging || PopupManager.CurrentPopup is not null)
        {
            return;
        }

        var param = new QuitPopupParam { gameType = GAME_TYPE.NONE, isPlay = false, isRestart = false };
        PopupManager.Show("QuitPopup", param, r =>
        {
            if (r?.ToString() == "quit")
            {
                ShellPorts.Current.Quit.Quit();
            }
        });
    }
}

/// <summary>A tab whose content is later work: its title, so the pager and the tab bar are whole.</summary>
public sealed class TitleTab : K2VModule.TabSwipers.Tab
{
    public MainPageTabType type = MainPageTabType.Store;

    public override K2VModule.TabSwipers.TabType TabType => type;
}

/// <summary>Registers the main page and the notices as templates named after their classes, with their sprites.</summary>
public static class MainScreens
{
    public static void RegisterTemplates()
    {
        MainArt.RegisterAll();
        Templates.Register(nameof(MainPage), MainPage.Build);
        Templates.Register(nameof(RatePopup), RatePopup.Build);
        Templates.Register(nameof(NoWifiPopup), NoWifiPopup.Build);
    }
}
