/*
 * Builds the main page's scene tree in code and hands the created objects to the components that
 * run it. Build makes the page, its MainRoot and the tab strip, fills one tab per page type, then
 * adds the header, the tab bar and the reward row. The swiper is created with the strip because
 * the tab bar later stores its own parent transform in it. Home is laid out here, while Store,
 * Level, Collection and Mode go to their own builders. Later changes reach the tree through the
 * references stored in MainRoot, TabHome, the swiper and the button components, so each assignment
 * matters as much as the layout.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class MainPage
{
    /// <summary>
    /// Sets the height of both the bar and each tab button, so the two stay equal.
    /// </summary>
    public const float BarHeight = 180f;

    private static readonly FontStyle TabLabel = new("MainTabLabel", "Bold", 34f, Color.White);
    private static readonly FontStyle TitleStyle = new("MainTitle", "Bold", 72f, Color.White, 5f, Color.FromBytes(30, 40, 110));
    private static readonly FontStyle LogoStyle = new("MainLogo", "Bold", 120f, MainArt.Gold, 7f, Color.FromBytes(90, 50, 10));
    private static readonly FontStyle PlayLabel = new("MainPlayLabel", "Bold", 76f, Color.White, 5f, Color.FromBytes(120, 60, 10));
    /// <summary>
    /// Shared by the HARD badge, bare side captions and the whole cheat panel, so a new size shows
    /// in all three.
    /// </summary>
    private static readonly FontStyle Small = new("MainSmall", "Bold", 30f, MainArt.Text);
    private static readonly FontStyle SideCaption = new("MainSideCaption", "Bold", 28f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle Value = new("MainRewardValue", "Bold", 44f, Color.White, 4f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// Indexed by the tab type's val, for the tab bar labels and for the title of a tab without its
    /// own builder. The order must follow val, and a val outside 0 to 4 throws.
    /// </summary>
    private static readonly string[] TabTitles = ["Store", "Levels", "Home", "Collection", "Modes"];

    /// <summary>The page: backdrop, five tabs on the pager, the header, the tab bar, the red dots and the fly-in row.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var page = Layout.Ui(nameof(MainPage), parent).Stretch().Canvas(0, overrideSorting: true).Add<MainPage>(out var handler);
        page.Child("Backdrop").Stretch().Image(null, out var backdrop);
        backdrop.Color = MainArt.Backdrop;
        var rootLayout = page.Child("MainRoot").Stretch().Add<MainRoot>(out var root);
        handler.mainRoot = root;

        var window = rootLayout.Child("Window").Stretch();
        var strip = window.Child("Strip").Anchor(0f, 0f).Add<TabSwiperMainPage>(out var swiper);
        root.tabSwiper = swiper;
        swiper.tabParent = strip.Object.Transform;
        foreach (var type in MainPageTabType.All)
        {
            // Order 10 lies between the page's 0 and the 40 of the header and tab bar; the reward
            // row has the highest, 60. No position is set here, so every tab starts at the same
            // place in the strip.
            var tab = strip.Child("Tab_" + type.name).Canvas(10, overrideSorting: true);
            if (type == MainPageTabType.Home)
            {
                tab.Add<TabHome>(out var home);
                BuildHome(tab, home);
            }
            else if (type == MainPageTabType.Store)
            {
                TabStore.Build(tab);
            }
            else if (type == MainPageTabType.Level)
            {
                TabLevel.Build(tab);
            }
            else if (type == MainPageTabType.Collection)
            {
                TabCollection.Build(tab);
            }
            else if (type == MainPageTabType.Mode)
            {
                TabMode.Build(tab);
            }
            else
            {
                // Fallback for a type that no branch above names: it gets only a title, and its
                // val must still have an entry in TabTitles.
                tab.Add<TitleTab>(out var titled);
                titled.type = type;
                tab.Child("Title").Anchor(0.5f, 1f).At(0, -230).Size(900, 120).Text(TabTitles[type.val], TitleStyle);
            }
        }

        BuildHeader(rootLayout, root);
        BuildTabBar(rootLayout, root, swiper);
        BuildRewards(rootLayout, root);
        return page.Object;
    }

    /// <summary>
    /// Both bars go through BarSlot, so they report to root.OnButton whether they come from a
    /// template or from the empty slot. The store title starts hidden and is kept in
    /// root.goStoreText so that it can be shown later.
    /// </summary>
    private static void BuildHeader(Layout rootLayout, MainRoot root)
    {
        var header = rootLayout.Child("Header").Anchor(0.5f, 1f).Size(1080, 170).Canvas(40, overrideSorting: true);
        header.Child("HeaderBg").Stretch().Image(null, out var bg);
        bg.Color = new Color(0.07f, 0.08f, 0.13f, 0.9f);
        root.heartBar = BarSlot(header, HeaderBars.HeartBarTemplate, HeaderBars.HeartX, root);
        root.coinBar = BarSlot(header, HeaderBars.CoinBarTemplate, HeaderBars.CoinX, root);
        root.goStoreText = header.Child("StoreTitle").At(-300, -10).Size(360, 100).Text("Store", TitleStyle).Inactive().Object;
        header.Child("Button_Setting").At(450, -10).Size(110, 110).Image(MainArt.Gear, raycast: true).Button(root.OnButton, 0.9f);
    }

    /// <summary>The bar's own template when its owner registered one, else an empty slot of the same name.</summary>
    private static SceneObject BarSlot(Layout header, string template, float x, MainRoot root)
    {
        // Instantiate runs only for a registered template, and a null result falls through to the
        // empty slot below. A bar that already has a Button keeps it and gains root.OnButton as a
        // further listener; otherwise a Button is added first.
        if (Templates.Has(template) && Templates.Instantiate(template, header.Object) is { } bar)
        {
            if (bar.Transform is RectTransform rt)
            {
                // Only the position is overridden, to the same x and -10 as the empty slot; size
                // and anchors stay as the template made them.
                rt.AnchoredPosition = new Vector2(x, -10);
            }

            (bar.GetComponent<Button>() ?? bar.AddComponent<Button>()).Clicked += root.OnButton;
            return bar;
        }

        return header.Child(template).At(x, -10).Size(330, 90).Image(MainArt.Slot, ImageType.Sliced, raycast: true).Button(root.OnButton).Object;
    }

    /// <summary>
    /// Makes one 216-wide button per tab type; five of them fill the 1080-wide bar exactly (5 x
    /// 216). Each button carries both an Off and an On look, and its TabButtonMainScene keeps both
    /// objects for switching.
    /// </summary>
    private static void BuildTabBar(Layout rootLayout, MainRoot root, TabSwiperMainPage swiper)
    {
        var bar = rootLayout.Child("TabBar").Anchor(0f, 0f).Size(1080, BarHeight).Canvas(40, overrideSorting: true);
        swiper.tabButtonParent = bar.Object.Transform;
        foreach (var type in MainPageTabType.All)
        {
            var b = bar.Child("TabButton_" + type.name).Anchor(0f, 0f).Size(216, BarHeight)
                .Image(TabButtonMainScene.IdleSprite, out var bg, ImageType.Sliced, raycast: true)
                .Add<TabButtonMainScene>(out var tb);
            // tb is declared inside the loop body, so each click handler captures the component of
            // its own button.
            b.Button(_ => tb.OnClickTab(), out var button);
            tb.tabType = type.name;
            tb.imageBg = bg;
            tb.button = button;
            var icon = MainArt.TabIcon(type.name);
            var off = b.Child("Off").Stretch();
            off.Child("Icon").At(0, 0).Size(80, 80).Image(icon, out var dim);
            dim.Color = new Color(1f, 1f, 1f, 0.55f);
            tb.goOff = off.Object;
            var on = b.Child("On").Stretch();
            on.Child("Icon").At(0, 20).Size(96, 96).Image(icon);
            on.Child("Label").At(0, -55).Size(340, 50).Text(TabTitles[type.val], TabLabel);
            tb.goOn = on.Object;
            if (type == MainPageTabType.Collection || type == MainPageTabType.Mode)
            {
                // The dot starts hidden. Slot 0 of goAlarms belongs to Collection and slot 1 to
                // Mode; the slots are written by index, so code that lights a dot must use the
                // same mapping.
                var dot = b.Child("Alarm").Anchor(1f, 1f).At(-24, -20).Size(40, 40).Image(MainArt.Dot).Inactive().Object;
                root.goAlarms[type == MainPageTabType.Collection ? 0 : 1] = dot;
            }
        }
    }

    /// <summary>
    /// Creates six hidden reward slots, all at the centre. Each pass appends once to the three
    /// lists, so index i means the same slot in goRewards, imageRewardIcons and textRewardValues;
    /// adding to one list alone would break that pairing.
    /// </summary>
    private static void BuildRewards(Layout rootLayout, MainRoot root)
    {
        var rewards = rootLayout.Child("Rewards").At(0, 0).Size(0, 0).Canvas(60, overrideSorting: true);
        for (var i = 0; i < 6; i++)
        {
            var o = rewards.Child("Reward" + i).Size(180, 180);
            o.Child("Icon").Size(160, 160).Image(null, out var icon);
            o.Child("Value").At(0, -90).Size(240, 70).Text(string.Empty, Value, out var value);
            o.Inactive();
            root.goRewards.Add(o.Object);
            root.imageRewardIcons.Add(icon);
            root.textRewardValues.Add(value);
        }
    }

    /// <summary>
    /// Fills the home tab and sets the references of TabHome and ButtonMainPlay. The texts put in
    /// here, such as "Level 1" and "MASTER", are starting values whose text objects are handed over
    /// for later updates.
    /// </summary>
    private static void BuildHome(Layout tab, TabHome home)
    {
        var content = tab.Child("Content").Anchor(0.5f, 0.5f).Size(1080, 1920);
        content.Child("Logo").At(0, 560).Size(1000, 200).Text("QUORVANE", LogoStyle);

        var play = content.Child("Button_Play").At(0, -430).Size(440, 200).Add<ButtonMainPlay>(out var playButton);
        play.Image(null, out var hit, raycast: true).Button(home.OnButton);
        // Alpha 0 keeps the 440 x 200 tap area invisible while its image still takes raycasts. The
        // visible button is the Root child, which playButton holds separately as tsPlayButtonRoot.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var glow = play.Child("Glow").Size(620, 380).Image(MainArt.Glow).Inactive().Object;
        var face = play.Child("Root").Size(440, 200);
        face.Image(MainArt.Play, out var faceImage, ImageType.Sliced);
        face.Child("Label").Stretch().Text("Level 1", PlayLabel, out var label);
        var hard = face.Child("Hard").Anchor(1f, 1f).At(20, 30).Size(150, 64).Image(MainArt.Badge, ImageType.Sliced);
        hard.Child("Text").Stretch().Text("HARD", Small);
        hard.Inactive();
        var medal = face.Child("Medal").Anchor(0f, 1f).At(-30, 30).Size(90, 90).Image(null).Inactive().Object;
        playButton.tsPlayButtonRoot = face.Object.Transform;
        playButton.textLevelInfo = label;
        playButton.goEffect = glow;
        playButton.goHardLevel = hard.Object;
        playButton.medalRushObject = medal;
        playButton.imageChangeUIs.Add(faceImage);
        home.buttonMainPlay = playButton;

        // SideButton returns each button hidden. Slots run down SideSlotY, and a negated SideX
        // mirrors a button to the other side, so slots 1 and 3 are used once on each side.
        home.buttonCoinBank = SideButton(content, home, "Button_CoinBank", "Bank", null, TabHome.SideX, TabHome.SideSlotY[0]);
        home.buttonBeginnersLuck = SideButton(content, home, "Button_BeginnersLuck", "STARTER", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[1]);
        var starter = home.buttonBeginnersLuck.AddComponent<ButtonBeginnersLuck>();
        Layout.Ui("Badge", home.buttonBeginnersLuck).At(0, 70).Size(150, 44).Image(ButtonBeginnersLuck.FirstBadge, out starter.imageBadge);
        home.buttonWeekendBundle = SideButton(content, home, "Button_WeekendBundle", "WEEKEND", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[2]);
        home.buttonWeekendBundle.AddComponent<ButtonWeekendBundle>();
        home.buttonMasterOfChapter = SideButton(content, home, "Button_MasterOfChapter", "MASTER", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[3]);
        home.buttonMasterOfChapter.AddComponent<ButtonMasterOfChapter>();
        home.buttonDailySpin = SideButton(content, home, "Button_DailySpin", "Spin", null, TabHome.SideX, TabHome.SideSlotY[4]);
        home.buttonMedalRush = SideButton(content, home, "Button_MedalRush", "MEDALS", "medal_gold", -TabHome.SideX, TabHome.SideSlotY[1]);
        home.buttonLevelChest = SideButton(content, home, "Button_LevelChest", "CHEST", "chest_closed", -TabHome.SideX, TabHome.SideSlotY[3]);
        // The level chest is the one side button switched on during the build; the others stay
        // hidden until something activates them.
        home.buttonLevelChest.SetActive(true);

        var cheat = content.Child("Cheat").At(0, 300).Size(900, 250).Image(MainArt.Panel, ImageType.Sliced);
        cheat.Child("ABTest").At(-220, 80).Size(400, 50).Text("MASTER", Small, out home.textABtest);
        cheat.Child("ServerTime").At(180, 80).Size(480, 50).Text(string.Empty, Small, out home.textServerTime);
        // Names and labels are paired by index, so an entry must be added to or moved in both
        // arrays together.
        string[] names = ["Button_PrevDay", "Button_PrevHour", "Button_NextHour", "Button_NextDay", "Button_ABTest", "Button_Editor"];
        string[] labels = ["-1d", "-1h", "+1h", "+1d", "A/B", "Edit"];
        for (var i = 0; i < names.Length; i++)
        {
            // The x positions run -375, -225, -75, 75, 225, 375, which centres six buttons; at 130
            // wide they leave gaps of 20 and stay within the 900-wide panel.
            cheat.Child(names[i]).At(-375 + (i * 150), -40).Size(130, 90).Image(MainArt.GreyButton, ImageType.Sliced, raycast: true)
                .Button(home.OnButton, 0.92f).Child("Label").Stretch().Text(labels[i], Small);
        }

        home.goCheat = cheat.Inactive().Object;
    }

    /// <summary>A side button: an icon over a caption, or a bare caption for features that dress the button themselves.</summary>
    private static SceneObject SideButton(Layout content, TabHome home, string name, string label, string? icon, float x, float y)
    {
        var b = content.Child(name).At(x, y).Size(150, 150).Image(MainArt.Side, ImageType.Sliced, raycast: true).Button(home.OnButton, 0.92f);
        if (icon is null)
        {
            // A null icon, as for the bank and the daily spin, gives only a centred caption in the
            // small style.
            b.Child("Label").At(0, 0).Size(150, 60).Text(label, Small);
        }
        else
        {
            b.Child("Icon").At(0, 12).Size(104, 104).Image(icon);
            b.Child("Label").At(0, -52).Size(170, 44).Text(label, SideCaption);
        }

        return b.Inactive().Object;
    }
}
