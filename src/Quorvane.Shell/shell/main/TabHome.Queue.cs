/*
 * Runs the home tab's opening queue as one async method that awaits its steps in order, so a popup
 * has to close before the next condition is even asked. Steps read the feature managers for what
 * is due, show it, then record it there. The token ends the queue when the tab is released. Steps
 * that show a tutorial or the all-clear popup also clear the root's isOpenReadyPopup, which
 * decides whether the run ends by opening the ready popup.
 */
using K2VModule.Pivrane;
using K2VPlatform.Store;
using Vane;

namespace Corvella;

public sealed partial class TabHome
{
    private async Task RunQueue(CancellationToken token)
    {
        var root = Root;
        // The root is read once for the whole run, so the flag is cleared in the finally block on
        // the object that got it here, even if the current instance has changed.
        root?.isAnimation = true;
        try
        {
            await Frames.Delay(200, cancellation: token);
            await Held(() => ComebackFeature.OpenWelcomeBackPopup(this, token), token);
            await CoinBankFeature.PlayCoinBank(this, token);

            // Read once, before the chest steps, so that the play button's animation and the medal
            // step below act on the same answer.
            var isChangeStep = MedalRushManager.Instance.IsChangeStep();
            if (LevelChestManager.Instance.IsClearLevel())
            {
                await PlayLevelChest(token);
                if (buttonMainPlay is not null)
                {
                    await buttonMainPlay.ClearLevelAnimation(isChangeStep, token);
                }
            }

            if (isChangeStep)
            {
                await PlayMedalRush(token);
            }

            await Held(() => DailySpinFeature.OpenDailySpinTutorial(this, token), token);

            if (BallCollectionManager.Instance.IsShowTutorial())
            {
                await OpenCollection(token);
            }

            if (GameModeManager.Instance.IsShowTutorial())
            {
                await OpenMode();
            }

            if (RateManager.Instance.IsShowPopup())
            {
                await OpenRatePopup(token);
            }

            await Held(() => StoreScreens.OpenStorePopups(token), token);

            if (LevelChestManager.Instance.IsShowAllClearPopup())
            {
                await OpenAllClearPopup(token);
            }

            // Asked last, because the collection, mode and all-clear steps may have cleared the
            // flag; after one of those the ready popup stays shut.
            if (root is { isOpenReadyPopup: true })
            {
                // Cleared before the delay, so the request is spent even if the run is cancelled
                // while waiting.
                root.isOpenReadyPopup = false;
                await Frames.Delay(200, cancellation: token);
                // Not awaited: the run ends, and the taps are freed, while the ready popup is
                // still open.
                OpenReadyPopup();
            }
        }
        catch (OperationCanceledException)
        {
            // The main page was left; the next entry starts afresh.
        }
        catch (Exception e)
        {
            Log.Error("Home opening queue failed: " + e);
        }
        finally
        {
            root?.isAnimation = false;
            isRunning = false;
        }
    }

    /// <summary>
    /// Opens a popup and waits until it has closed, holding the taps; one the framework refuses counts as closed at
    /// once. A popup the player opened meanwhile closes first.
    /// </summary>
    private static async Task<object?> ShowAndWait(string name, object? param, CancellationToken token)
    {
        object? result = null;
        // Held takes a step without a result, so the popup's answer leaves through the captured
        // variable. Cancelling ends only the wait, not the popup, and the exception travels up to
        // the caller.
        await Held(async () => result = await PopupManager.ShowAsync(name, param).WaitAsync(token), token);
        return result;
    }

    /// <summary>
    /// Without a main root there is nothing to hold taps on, so the step simply runs.
    /// </summary>
    private static Task Held(Func<Task> step, CancellationToken token) => Root is { } root ? root.Hold(step, token) : step();

    private async Task PlayLevelChest(CancellationToken token)
    {
        var chest = LevelChestManager.Instance;
        await Frames.Delay(200, cancellation: token);
        if (buttonLevelChest is not null)
        {
            await buttonLevelChest.SetProgress(token);
        }

        // The progress is shown either way; a chest that isn't due only moves its level index on,
        // while a due one is opened and granted.
        if (!chest.IsLevelChest())
        {
            chest.UpdateLevelIndex();
        }
        else
        {
            await Frames.Delay(200, cancellation: token);

            // The chest's coins reach the bar with the fly-in below; the hold ends however the step ends.
            Root?.HoldCoinBar();
            try
            {
                // A null answer means no rewards: neither the balls nor the fly-in is shown, but
                // the finally block still restores the bar.
                if (await LevelChestReward.OpenAndGrant(chest) is { } rewards)
                {
                    await ShowNewBalls(token);
                    if (Root is { } root)
                    {
                        await root.GetReward(rewards.ToList(), buttonMainPlay, token);
                    }
                }
            }
            finally
            {
                Root?.InitBar();
            }
        }

        // Set up again only after the index or the grant has changed the chest's state.
        buttonLevelChest?.Init();
    }

    /// <summary>A chest's "ball" reward draws the new skins and shows them.</summary>
    private static async Task ShowNewBalls(CancellationToken token)
    {
        var balls = BallCollectionManager.Instance;
        if (!balls.IsNewBalls)
        {
            return;
        }

        // Must run before newBalls is read for the popup.
        balls.GetNewBalls(false);
        await ShowAndWait("NewBallPopup", balls.newBalls, token);
        // Not awaited, so the reward fly-in that follows doesn't wait for the alarm.
        Root?.SetCollectionAlarm(true).Forget();
    }

    private static async Task PlayMedalRush(CancellationToken token)
    {
        var medal = MedalRushManager.Instance;
        if (medal.IsShowPopup())
        {
            await Frames.Delay(200, cancellation: token);
            await ShowAndWait("MedalRushPopup", null, token);
            // Reached only once the popup has closed; a run cancelled while it is open leaves both
            // this and UpdateStep undone.
            medal.ShowPopup();
        }

        medal.UpdateStep();
    }

    private static async Task OpenCollection(CancellationToken token)
    {
        await Frames.Delay(200, cancellation: token);
        await ShowAndWait("BallCollectionTutorialPopup", null, token);
        var balls = BallCollectionManager.Instance;
        balls.ShowTutorial();
        // The draw follows the tutorial, and the second popup shows what it left in newBalls.
        balls.GetNewBalls(true);
        await ShowAndWait("NewBallPopup", balls.newBalls, token);
        if (Root is { } root)
        {
            await root.SetCollectionAlarm(true);
            root.isOpenReadyPopup = false;
        }
    }

    private static async Task OpenMode()
    {
        // Recorded before the alarm is awaited; this step has no popup and takes no token.
        GameModeManager.Instance.ShowTutorial();
        if (Root is { } root)
        {
            await root.SetModeAlarm(true);
            root.isOpenReadyPopup = false;
        }
    }

    private static async Task OpenRatePopup(CancellationToken token)
    {
        var rate = RateManager.Instance;
        // Counted before the popup opens, so a cancelled or refused prompt is used up too. At step
        // 0 and level 11 (10 < 11) the step becomes 1, and the next prompt waits for level 41.
        rate.ShowPopup();
        await Frames.Delay(200, cancellation: token);
        var r = await ShowAndWait("RatePopup", null, token);
        if (r?.ToString() == "sure")
        {
            // Puts the step at 3, the length of the level list, so no further prompt comes due.
            rate.LeavingRate();
            Coffrel.OpenStore(null, true);
        }
    }

    private static async Task OpenAllClearPopup(CancellationToken token)
    {
        await Frames.Delay(200, cancellation: token);
        await ShowAndWait("AllClearPopup", null, token);
        LevelChestManager.Instance.ShowAllClearPopup();
        Root?.isOpenReadyPopup = false;
    }

    /// <summary>The daily spin; its prizes are granted by the wheel, this only flies them in.</summary>
    public async Task OpenDailySpin(CancellationToken token)
    {
        Root?.ReleaseBar();
        var r = await ShowAndWait("DailySpinPopup", null, token);
        // Refreshes the side buttons at once instead of at the timer's next tick, up to a second
        // later.
        SetButtons();
        if (r is List<RewardInfo> rewards && rewards.Count > 0 && Root is { } root)
        {
            await root.GetReward(rewards, buttonMainPlay, token);
        }
        else
        {
            // Without prizes nothing else restarts the heart bar stopped above.
            Root?.InitBar();
        }
    }
}
