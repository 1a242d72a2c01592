/*
 * Builds the object tree of the main page in code and hands its parts to the behaviours that drive
 * it. Build creates the page, its MainRoot and the tab pager, fills one tab per type, then adds
 * the header, the tab bar and the reward row. The private builders store what they create in
 * fields and lists of MainRoot, TabHome and the tab buttons; MainRoot.Init reads its share on
 * entry, so the tree must be complete by then. Taps go to OnButton handlers, and MainRoot's picks
 * the action by object name, so renaming a child can disconnect it.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class MainPage
{
    /// <summary>
    /// Shared by the tab bar and its buttons, so the two keep the same height.
    /// </summary>
    public const float BarHeight = 180f;

    private static readonly FontStyle TabLabel = new("MainTabLabel", "Bold", 34f, Color.White);
    private static readonly FontStyle TitleStyle = new("MainTitle", "Bold", 72f, Color.White, 5f, Color.FromBytes(30, 40, 110));
    private static readonly FontStyle LogoStyle = new("MainLogo", "Bold", 120f, MainArt.Gold, 7f, Color.FromBytes(90, 50, 10));
    private static readonly FontStyle PlayLabel = new("MainPlayLabel", "Bold", 76f, Color.White, 5f, Color.FromBytes(120, 60, 10));
    private static readonly FontStyle Small = new("MainSmall", "Bold", 30f, MainArt.Text);
    private static readonly FontStyle SideCaption = new("MainSideCaption", "Bold", 32f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle Value = new("MainRewardValue", "Bold", 44f, Color.White, 4f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// Indexed by a tab type's val, so the order must follow MainPageTabType: val 1 is named
    /// "Level" but shows "Levels".
    /// </summary>
    private static readonly string[] TabTitles = ["Store", "Levels", "Home", "Collection", "Modes"];

    /// <summary>The page: backdrop, five tabs on the pager, the header, the tab bar, the red dots and the fly-in row.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        // Sorting orders on this page form a ladder: page 0, tabs 10, header and tab bar 40,
        // reward row 60. A new layer has to pick its place among them.
        var page = Layout.Ui(nameof(MainPage), parent).Stretch().Canvas(0, overrideSorting: true).Add<MainPage>(out var handler);
        page.Child("Backdrop").Stretch().Image(null, out var backdrop);
        backdrop.Color = MainArt.Backdrop;
        var rootLayout = page.Child("MainRoot").Stretch().Add<MainRoot>(out var root);
        // The page handler forwards enter and leave through this field with a null check, so
        // without it the page would open with nothing initialised.
        handler.mainRoot = root;

        var window = rootLayout.Child("Window").Stretch();
        var strip = window.Child("Strip").Anchor(0f, 0f).Add<TabSwiperMainPage>(out var swiper);
        root.tabSwiper = swiper;
        swiper.tabParent = strip.Object.Transform;
        foreach (var type in MainPageTabType.All)
        {
            var tab = strip.Child("Tab_" + type.name).Canvas(10, overrideSorting: true);
            if (type == MainPageTabType.Home)
            {
                // Home's component is added here because BuildHome has to fill its fields; the
                // other tabs are built by their own classes.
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
                tab.Add<TitleTab>(out var titled);
                // TitleTab starts out as Store and reports whatever this field holds, so the real
                // type has to be written in.
                titled.type = type;
                tab.Child("Title").Anchor(0.5f, 1f).At(0, -230).Size(900, 120).Text(TabTitles[type.val], TitleStyle);
            }
        }

        BuildHeader(rootLayout, root);
        // Takes the swiper as well, since the pager needs the bar's transform as its button
        // parent.
        BuildTabBar(rootLayout, root, swiper);
        BuildRewards(rootLayout, root);
        return page.Object;
    }

    /// <summary>
    /// Fills heartBar, coinBar and goStoreText on the root. The store title starts hidden:
    /// MainRoot.SetStoreTitle shows it and hides the heart bar, and ResetStoreTitle swaps them
    /// back.
    /// </summary>
    private static void BuildHeader(Layout rootLayout, MainRoot root)
    {
        var header = rootLayout.Child("Header").Anchor(0.5f, 1f).Size(1080, 170).Canvas(40, overrideSorting: true);
        header.Child("HeaderBg").Stretch().Image(null, out var bg);
        bg.Color = new Color(0.07f, 0.08f, 0.13f, 0.9f);
        root.heartBar = BarSlot(header, HeaderBars.HeartBarTemplate, HeaderBars.HeartX, root);
        root.coinBar = BarSlot(header, HeaderBars.CoinBarTemplate, HeaderBars.CoinX, root);
        root.goStoreText = header.Child("StoreTitle").At(-300, -10).Size(360, 100).Text("Store", TitleStyle).Inactive().Object;
        // MainRoot.ButtonAction matches this exact name to open the settings popup.
        header.Child("Button_Setting").At(450, -10).Size(110, 110).Image(MainArt.Gear, raycast: true).Button(root.OnButton, 0.9f);
    }

    /// <summary>The bar's own template when its owner registered one, else an empty slot of the same name.</summary>
    private static SceneObject BarSlot(Layout header, string template, float x, MainRoot root)
    {
        // Falls through to the plain slot both when no template is registered and when
        // instantiating yields null. A button already on the template is reused, and one is added
        // only if missing.
        if (Templates.Has(template) && Templates.Instantiate(template, header.Object) is { } bar)
        {
            if (bar.Transform is RectTransform rt)
            {
                // The same spot the fallback slot gets, so the header looks alike either way.
                rt.AnchoredPosition = new Vector2(x, -10);
            }

            (bar.GetComponent<Button>() ?? bar.AddComponent<Button>()).Clicked += root.OnButton;
            return bar;
        }

        // This slot carries no HeartBar or coin bar component, so MainRoot's null-checked calls on
        // it do nothing, while a tap still reaches ButtonAction under the template's name.
        return header.Child(template).At(x, -10).Size(330, 90).Image(MainArt.Slot, ImageType.Sliced, raycast: true).Button(root.OnButton).Object;
    }

    private static void BuildTabBar(Layout rootLayout, MainRoot root, TabSwiperMainPage swiper)
    {
        var bar = rootLayout.Child("TabBar").Anchor(0f, 0f).Size(1080, BarHeight).Canvas(40, overrideSorting: true);
        swiper.tabButtonParent = bar.Object.Transform;
        foreach (var type in MainPageTabType.All)
        {
            // Five buttons of 216 fill the 1080 bar exactly; a sixth tab would need a new width.
            var b = bar.Child("TabButton_" + type.name).Anchor(0f, 0f).Size(216, BarHeight)
                .Image(TabButtonMainScene.IdleSprite, out var bg, ImageType.Sliced, raycast: true)
                .Add<TabButtonMainScene>(out var tb);
            // tb is declared inside the loop, so each handler keeps its own tab button.
            b.Button(_ => tb.OnClickTab(), out var button);
            tb.tabType = type.name;
            tb.imageBg = bg;
            tb.button = button;
            var icon = MainArt.TabIcon(type.name);
            // Two faces of one icon: Off is dimmed to 0.55 alpha, On is larger, raised by 20 and
            // captioned. Both are handed to the tab button as goOff and goOn.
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
                var dot = b.Child("Alarm").Anchor(1f, 1f).At(-24, -20).Size(40, 40).Image(MainArt.Dot).Inactive().Object;
                // Slot 0 is Collection and slot 1 is Mode, the same indexes MainRoot.InitAlarm and
                // the alarm setters use. The dot stays hidden until InitAlarm decides.
                root.goAlarms[type == MainPageTabType.Collection ? 0 : 1] = dot;
            }
        }
    }

    /// <summary>
    /// Makes the six reward objects MainRoot.GetReward flies in. Six is also the most
    /// RewardPositions accepts, so raising one means raising the other.
    /// </summary>
    private static void BuildRewards(Layout rootLayout, MainRoot root)
    {
        var rewards = rootLayout.Child("Rewards").At(0, 0).Size(0, 0).Canvas(60, overrideSorting: true);
        for (var i = 0; i < 6; i++)
        {
            var o = rewards.Child("Reward" + i).Size(180, 180);
            // No sprite yet: GetReward sets it per reward and then switches to the sprite's native
            // size, so 160 does not last.
            o.Child("Icon").Size(160, 160).Image(null, out var icon);
            o.Child("Value").At(0, -90).Size(240, 70).Text(string.Empty, Value, out var value);
            o.Inactive();
            // The three lists grow together, so index i means the same reward in each.
            root.goRewards.Add(o.Object);
            root.imageRewardIcons.Add(icon);
            root.textRewardValues.Add(value);
        }
    }

    private static void BuildHome(Layout tab, TabHome home)
    {
        var content = tab.Child("Content").Anchor(0.5f, 0.5f).Size(1080, 1920);
        // Built before the title and the play button because it lies behind them.
        BuildHomeBackdrop(content);
        content.Child("Logo").At(0, 560).Size(1000, 200).Text("QUORVANE", LogoStyle);

        var play = content.Child("Button_Play").At(0, -430).Size(440, 200).Add<ButtonMainPlay>(out var playButton);
        play.Image(null, out var hit, raycast: true).Button(home.OnButton);
        // Fully transparent, but it takes the taps. The visible art sits below in Root, so scaling
        // or moving Root leaves the tap area where it is.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var glow = play.Child("Glow").Size(620, 380).Image(MainArt.Glow).Inactive().Object;
        var face = play.Child("Root").Size(440, 200);
        face.Image(MainArt.Play, out var faceImage, ImageType.Sliced);
        face.Child("Label").Stretch().Text("Level 1", PlayLabel, out var label);
        var hard = face.Child("Hard").Anchor(1f, 1f).At(20, 30).Size(150, 64).Image(MainArt.Badge, ImageType.Sliced);
        hard.Child("Text").Stretch().Text("HARD", Small);
        hard.Inactive();
        var medal = MedalRushObject.Build(face, "MedalRushObject", -190, 70, 1.1f);
        // From here the parts are handed to the play button's component. The whole component then
        // goes to TabHome.
        playButton.tsPlayButtonRoot = face.Object.Transform;
        playButton.textLevelInfo = label;
        playButton.goEffect = glow;
        playButton.goHardLevel = hard.Object;
        playButton.medalRushObject = medal;
        playButton.imageChangeUIs.Add(faceImage);
        home.buttonMainPlay = playButton;

        // SideButton returns its object inactive, so side buttons stay hidden until something
        // activates them. SideSlotY picks the height, and a negated SideX puts a button in the
        // opposite column.
        home.buttonCoinBank = SideButton(content, home, "Button_CoinBank", "Bank", null, TabHome.SideX, TabHome.SideSlotY[0]);
        home.buttonBeginnersLuck = SideButton(content, home, "Button_BeginnersLuck", "STARTER", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[1]);
        var starter = home.buttonBeginnersLuck.AddComponent<ButtonBeginnersLuck>();
        // SideButton returns a bare object, so a new Layout is opened on it to add the badge,
        // whose image is written straight into the component's field.
        Layout.Ui("Badge", home.buttonBeginnersLuck).At(0, 70).Size(150, 44).Image(ButtonBeginnersLuck.FirstBadge, out starter.imageBadge);
        home.buttonWeekendBundle = SideButton(content, home, "Button_WeekendBundle", "WEEKEND", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[2]);
        home.buttonWeekendBundle.AddComponent<ButtonWeekendBundle>();
        home.buttonMasterOfChapter = SideButton(content, home, "Button_MasterOfChapter", "MASTER", MainArt.Gift, TabHome.SideX, TabHome.SideSlotY[3]);
        home.buttonMasterOfChapter.AddComponent<ButtonMasterOfChapter>();
        home.buttonDailySpin = SideButton(content, home, "Button_DailySpin", "Spin", null, TabHome.SideX, TabHome.SideSlotY[4]);
        // Attach returns the component that TabHome keeps, in place of the object. Caption and
        // icon are left empty because these features dress the button themselves.
        home.buttonMedalRush = ButtonMedalRush.Attach(SideButton(content, home, "Button_MedalRush", string.Empty, null, -TabHome.SideX, TabHome.SideSlotY[1]));
        home.buttonLevelChest = ButtonLevelChest.Attach(SideButton(content, home, "Button_LevelChest", string.Empty, null, -TabHome.SideX, TabHome.SideSlotY[3]));
        // Undoes the inactive state SideButton leaves, so the level chest is visible from the
        // start.
        home.buttonLevelChest.Owner.SetActive(true);

        var cheat = content.Child("Cheat").At(0, 300).Size(900, 250).Image(MainArt.Panel, ImageType.Sliced);
        cheat.Child("ABTest").At(-220, 80).Size(400, 50).Text("MASTER", Small, out home.textABtest);
        cheat.Child("ServerTime").At(180, 80).Size(480, 50).Text(string.Empty, Small, out home.textServerTime);
        // Runs parallel to labels: entry i of both describes one button, so edit them together.
        string[] names = ["Button_PrevDay", "Button_PrevHour", "Button_NextHour", "Button_NextDay", "Button_ABTest", "Button_Editor"];
        string[] labels = ["-1d", "-1h", "+1h", "+1d", "A/B", "Edit"];
        for (var i = 0; i < names.Length; i++)
        {
            // Centres run from -375 (i = 0) to 375 (i = 5) in steps of 150, leaving gaps of 20
            // between buttons 130 wide.
            cheat.Child(names[i]).At(-375 + (i * 150), -40).Size(130, 90).Image(MainArt.GreyButton, ImageType.Sliced, raycast: true)
                .Button(home.OnButton, 0.92f).Child("Label").Stretch().Text(labels[i], Small);
        }

        // The panel starts hidden; TabHome holds it as goCheat.
        home.goCheat = cheat.Inactive().Object;
    }

    /// <summary>
    /// Behind the title and the play button: a sky fading into the navy, rays under the title, bricks of the six
    /// colours drifting at the edges, and a lit floor the play button stands on.
    /// </summary>
    private static void BuildHomeBackdrop(Layout content)
    {
        var back = content.Child("Backdrop").Stretch();
        // Hangs from the top edge while the floor rises from the bottom: 1100 + 900 on a height of
        // 1920 overlap by 80, so no gap shows between them.
        back.Child("Sky").Anchor(0.5f, 1f).Pivot(0.5f, 1f).At(0, 0).Size(1080, 1100).Image(MainArt.Sky, out _);
        back.Child("Floor").Anchor(0.5f, 0f).Pivot(0.5f, 0f).At(0, 0).Size(1080, 900).Image(MainArt.Floor, out _);
        // Same centre as the logo, y 560; the stage below sits at -440, just under the play
        // button's centre at -430.
        back.Child("Rays").At(0, 560).Size(1100, 1100).Image(MainArt.Ray, out _);
        back.Child("Stage").At(0, -440).Size(1000, 420).Image(MainArt.Stage, out _);

        // x, y, size, turn, colour: kept clear of the side column and the title.
        (float X, float Y, float Size, float Turn, int Colour)[] bricks =
        [
            (-430, 780, 96, 14, 0), (-300, 690, 54, -10, 3), (440, 760, 84, -18, 4), (330, 690, 50, 22, 2),
            (-460, 420, 62, 24, 1), (470, 430, 70, -8, 5), (-455, 90, 50, -20, 4), (462, 110, 56, 16, 0),
            (-470, -250, 64, 8, 2), (470, -230, 58, -24, 3), (-250, -640, 60, 18, 5), (260, -660, 72, -12, 1),
        ];
        for (var i = 0; i < bricks.Length; i++)
        {
            // colour runs from 0 to 5, and each value appears twice in the table.
            var (x, y, size, turn, colour) = bricks[i];
            back.Child("Brick" + i).At(x, y).Size(size, size).Rotate(turn).Image(MainArt.HomeBrick(colour), out var brick);
            brick.Color = Color.White.WithAlpha(0.8f);
        }
    }

    /// <summary>A side button: an icon over a caption, or a bare caption for features that dress the button themselves.</summary>
    private static SceneObject SideButton(Layout content, TabHome home, string name, string label, string? icon, float x, float y)
    {
        var b = content.Child(name).At(x, y).Size(150, 150).Image(MainArt.Side, ImageType.Sliced, raycast: true).Button(home.OnButton, 0.92f);
        if (icon is null)
        {
            // Without an icon the caption moves to the middle of the button.
            b.Child("Label").At(0, 0).Size(150, 60).Text(label, SideCaption);
        }
        else
        {
            // The icon spans y -40 to 64 and the caption -74 to -30, so both stay within the
            // button's ±75 and overlap by 10.
            b.Child("Icon").At(0, 12).Size(104, 104).Image(icon);
            b.Child("Label").At(0, -52).Size(170, 44).Text(label, SideCaption);
        }

        return b.Inactive().Object;
    }
}
