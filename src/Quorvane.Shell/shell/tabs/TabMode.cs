/*
 * Shows the classic mode as locked or open and starts a game from its play button. Init sets the
 * view and the best score from the current state, and it runs from Initialize, not on each load of
 * the tab. A press goes from OnButton through ButtonAction, which picks by object name, to
 * PlayClassicMode, which prepares the mode and changes the page.
 */
using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VModule.TabSwipers;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The mode tab: the endless classic mode, locked until its opening level, then its best score and a play button that
/// starts a classic game at once (no ready popup, no heart).
/// </summary>
public sealed partial class TabMode : Tab
{
    public SceneObject? goLock;
    public SceneObject? goOpen;
    public Text? textClassicModeBestScore;

    public override TabType TabType => MainPageTabType.Mode;

    public override void Initialize(TabSwiper parentTabSwiper)
    {
        base.Initialize(parentTabSwiper);
        Init();
    }

    public override Task<bool> OnDidLoad()
    {
        MainRoot.Instance?.SetModeAlarm(false).Forget();
        return base.OnDidLoad();
    }

    public void Init()
    {
        var open = GameModeManager.Instance.IsModeOpen();
        goLock?.SetActive(!open);
        goOpen?.SetActive(open);
        // The score is written even while the mode is locked; it stays hidden because its parent
        // goOpen is inactive.
        if (textClassicModeBestScore is not null)
        {
            textClassicModeBestScore.Value = ClassicMode.BestScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The tab's buttons report to its instance.")]
    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public static void ButtonAction(string name)
    {
        // The name must match the one given in Build; a press from an object with another name
        // plays the click sound and does nothing more.
        if (name == "Button_Classic")
        {
            PlayClassicMode();
        }
    }

    public static void PlayClassicMode()
    {
        // The mode is set before the page change, so that code run by the change already finds
        // CLASSIC; LevelWidget sets NORMAL at the same point.
        Quorvane.gameMode = GAME_MODE.CLASSIC;
        var classic = GameModeManager.Instance.classicMode;
        // Init comes before the level data is requested from the same object.
        classic.Init();
        PageManager.Change("PlayPage", classic.GetClassicModeLevelData());
    }
}
