/*
 * Builds a strip of tabs, a row of buttons and the swiper that joins them. The constructor makes a
 * tab and a button for each entry in Types, then adds the swiper and hands it both parents;
 * calling Initialize is left to the test. The nested classes write to one shared Journal, so a
 * test can compare the order of calls across swiper, tabs and buttons.
 */
using System.Numerics;
using K2VModule.TabSwipers;
using Vane;
using Vane.UI;

namespace QuorvaneTests.modules.pivrane;

/// <summary>Five tabs in a full-width window on a 1080 × 1920 canvas, with a row of buttons; every call is journalled.</summary>
public sealed class TabSwiperFixture
{
    public static readonly TabSwiperType Main = new(0, "MainPage");
    /// <summary>
    /// Each index equals the entry's place in the array. Tests rely on that when they use one
    /// number for Types, Tab and the strip's children.
    /// </summary>
    public static readonly TabType[] Types =
    {
        new(0, "Store"), new(1, "Level"), new(2, "Home"), new(3, "Collection"), new(4, "Mode"),
    };

    public TabSwiperFixture()
    {
        var canvas = new SceneObject("Canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var window = new SceneObject("Window", canvas, new RectTransform());
        ((RectTransform)window.Transform).Stretch();
        var strip = new SceneObject("Strip", window, new RectTransform());
        var srt = (RectTransform)strip.Transform;
        // With anchors and pivot at zero, the strip's X is simply its offset to the left: tab 2 is
        // in view at -2160, which is 2 × 1080.
        srt.AnchorMin = Vector2.Zero;
        srt.AnchorMax = Vector2.Zero;
        srt.Pivot = Vector2.Zero;
        srt.AnchoredPosition = Vector2.Zero;
        var buttons = new SceneObject("Buttons", canvas, new RectTransform());
        foreach (var type in Types)
        {
            var tabObject = new SceneObject(type.name, strip, new RectTransform());
            var cv = tabObject.AddComponent<Canvas>();
            cv.OverrideSorting = true;
            tabObject.AddComponent<GraphicRaycaster>();
            var tab = tabObject.AddComponent<JournalTab>();
            // The tab starts out as Types[0], so its own type has to be set here, after
            // AddComponent.
            tab.Type = type;
            tab.Journal = Journal;
            var b = new SceneObject(type.name + "Button", buttons, new RectTransform()).AddComponent<JournalButton>();
            b.Type = type;
            b.Journal = Journal;
        }

        Swiper = strip.AddComponent<JournalSwiper>();
        Swiper.Journal = Journal;
        Swiper.tabParent = strip.Transform;
        Swiper.tabButtonParent = buttons.Transform;
        Strip = srt;
    }

    /// <summary>
    /// Filled by its initializer before the constructor body runs, which is why the constructor can
    /// already hand it out.
    /// </summary>
    public List<string> Journal { get; } = new();

    public JournalSwiper Swiper { get; }

    public RectTransform Strip { get; }

    /// <summary>
    /// Works only once the swiper has filled TabInfos, so tests call Initialize first.
    /// </summary>
    public JournalTab Tab(int i) => (JournalTab)Swiper.TabInfos[i].tab;

    /// <summary>
    /// A positive dx moves the finger left, towards higher tabs: Drag(300) goes from X 540 to 240.
    /// The length is counted from the press point, not from the previous drag event.
    /// </summary>
    public static PointerEventData Drag(float dx) => new() { PointerId = 0, PressPosition = new Vector2(540, 900), Position = new Vector2(540 - dx, 900) };

    public sealed class JournalSwiper : TabSwiper
    {
        public List<string> Journal { get; set; } = new();

        public override TabSwiperType TabSwiperType => Main;

        public override void OnAnimSwipe(bool isDifferentTab) => Journal.Add("anim:" + isDifferentTab);
    }

    public sealed class JournalTab : Tab
    {
        public TabType Type { get; set; } = Types[0];

        public List<string> Journal { get; set; } = new();

        public override TabType TabType => Type;

        /// <summary>
        /// Judged by the first component in the list; a null or empty list counts as not drawing.
        /// TakingInput does the same with the other list.
        /// </summary>
        public bool Drawing => onWillLoadComponents is { Count: > 0 } l && ((Behaviour)l[0]).Enabled;

        public bool TakingInput => onDidLoadComponents is { Count: > 0 } l && ((Behaviour)l[0]).Enabled;

        public override void OnWillLoad()
        {
            base.OnWillLoad();
            // Written after the base call, so the entry means that the base work has been done.
            Journal.Add(Type.name + ":willLoad");
        }

        public override Task<bool> OnDidLoad()
        {
            // Written before the base call, whose task may end later, so the entry marks the start
            // of this step and not its end.
            Journal.Add(Type.name + ":didLoad");
            return base.OnDidLoad();
        }

        public override void OnDidUnload()
        {
            base.OnDidUnload();
            Journal.Add(Type.name + ":didUnload");
        }
    }

    public sealed class JournalButton : TabButton
    {
        public TabType Type { get; set; } = Types[0];

        public List<string> Journal { get; set; } = new();

        public override TabSwiperType TabSwiperType => Main;

        public override TabType TabType => Type;

        public override void ToggleTabButton(int activeButtonIndex, bool playAnim)
        {
            base.ToggleTabButton(activeButtonIndex, playAnim);
            Journal.Add("button:" + Type.name);
        }
    }
}
