using K2VModule.Pivrane;

namespace Corvella;

/// <summary>
/// The page a level is played on: hands the level to the play controller, turns the back key into the quit flow,
/// and makes a normal level left in the background or quit cost what an abandoned level costs.
/// </summary>
public sealed partial class PlayPage : PageHandler
{
    /// <summary>The play controller of the page.</summary>
    public GameManager? gameManager;

    private static bool IsNormal => Quorvane.gameMode == GAME_MODE.NORMAL;

    public override void OnWillEnter(object? param) => gameManager?.Initialize(param as Data.LevelData);

    public override void OnDidEnter(object? param) => gameManager?.StartGame();

    public override void OnWillLeave() => gameManager?.Release();

    public override void OnEscape()
    {
        if (PageManager.IsChanging || PopupManager.GetPopupStackCount() > 0)
        {
            return;
        }

        gameManager?.OpenQuitPopup(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsShown)
        {
            return;
        }

        if (!paused)
        {
            if (IsNormal)
            {
                HeartManager.Instance.InitPlayTime();
            }

            return;
        }

        if (PopupManager.GetPopupStackCount() == 0 && gameManager?.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.MOVE_BALL)
        {
            gameManager.OpenPausePopup();
        }

        if (IsNormal && IsHeartAtStake)
        {
            HeartManager.Instance.SetPlayTime();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!IsShown || !IsNormal || !IsHeartAtStake)
        {
            return;
        }

        // A desktop close nearly always follows a focus loss that marked the level pending: the quit takes the
        // heart now and drops the mark, so the next start does not take a second one.
        gameManager!.SettleHeart();
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.InitPlayTime();
        MedalRushManager.Instance.GameOver();
    }

    // A cleared level, a lost one already charged, or one quit for its heart owes nothing more.
    private bool IsHeartAtStake => gameManager?.IsHeartAtStake ?? false;

    private bool IsShown => Owner.ActiveInHierarchy && ReferenceEquals(PageManager.CurrentPage, this);
}
