using K2VModule.CommonLog;

namespace Corvella;

/// <summary>The item records of something bought with coins and used at once.</summary>
public static class CoffrelLogHelper
{
    /// <summary>Play reaches the log through its hook; this is the one it installs.</summary>
    public static ICoffrelLogHelper Hook { get; } = new LogHook();

    /// <summary>One transaction: the coins spent, the item earned and the same item used, all at <paramref name="where"/>.</summary>
    public static void SendLog(string where, string itemId, int cost)
    {
        var logger = new CoffrelTransactionLogger();
        logger.SendInventoryLog(CoffrelStatus.USE, where, "coin", cost);
        logger.SendInventoryLog(CoffrelStatus.EARN, where, itemId, 1);
        logger.SendInventoryLog(CoffrelStatus.USE, where, itemId, 1);
    }

    private sealed class LogHook : ICoffrelLogHelper
    {
        public void SendLog(string where, string itemName, int cost) => CoffrelLogHelper.SendLog(where, itemName, cost);
    }
}
