namespace Corvella;

/// <summary>
/// The home tab's view of the features whose managers live elsewhere (coin bank, offers, daily spin, welcome-back
/// gift). Each feature's owner sets its entries when it is built; until then its side button stays hidden and its
/// queue step is not due.
/// </summary>
public static class HomeFeatures
{
    public static Func<bool> IsCoinBankIcon { get; set; } = static () => false;

    public static Func<bool> IsBeginnersLuck { get; set; } = static () => false;

    public static Func<bool> IsWeekendBundle { get; set; } = static () => false;

    public static Func<bool> IsMasterOfChapter { get; set; } = static () => false;

    /// <summary>Today's spin is still to be used.</summary>
    public static Func<bool> IsDailySpin { get; set; } = static () => false;

    /// <summary>Queue steps of those features, run in their places when set: welcome back, coin bank, spin tutorial, starter and weekend offers.</summary>
    public static Func<TabHome, CancellationToken, Task>? WelcomeBackStep { get; set; }

    public static Func<TabHome, CancellationToken, Task>? CoinBankStep { get; set; }

    public static Func<TabHome, CancellationToken, Task>? DailySpinTutorialStep { get; set; }

    public static Func<TabHome, CancellationToken, Task>? StorePopupsStep { get; set; }

    /// <summary>Dresses the features' side buttons when the home tab initialises (every entry of the main page).</summary>
    public static Action<TabHome>? InitButtons { get; set; }

    public static void Reset()
    {
        IsCoinBankIcon = IsBeginnersLuck = IsWeekendBundle = IsMasterOfChapter = IsDailySpin = static () => false;
        WelcomeBackStep = CoinBankStep = DailySpinTutorialStep = StorePopupsStep = null;
        InitButtons = null;
    }
}
