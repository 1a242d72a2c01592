using System.Globalization;
using K2VPlatform.Analytics;
using K2VPlatform.Store;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>One item transaction: every record sent through it carries the same id.</summary>
public sealed class CoffrelTransactionLogger
{
    public CoffrelTransactionLogger() => transactionId = Guid.NewGuid().ToString("D");

    /// <summary>Lower-case 8-4-4-4-12 GUID text.</summary>
    public string transactionId { get; }

    /// <summary>A "Buy" record of a shop item: count 1, total = its price text (0 when the text is not a number).</summary>
    public void SendBuyLog(string? where, string? shopItemId, string? shopItemPriceString)
    {
        if (!float.TryParse(shopItemPriceString, NumberStyles.Float, CultureInfo.InvariantCulture, out var total) || !float.IsFinite(total))
        {
            Log.Warning("CoffrelTransactionLogger.SendBuyLog : price is not a number : " + shopItemId + " \"" + shopItemPriceString + "\"");
            total = 0f;
        }

        SendLog(CoffrelStatus.BUY, where, shopItemId, 1, total, int.MinValue);
    }

    /// <summary>A record of one item: total from its unit value, count held read from the wallet now.</summary>
    public void SendInventoryLog(CoffrelStatus status, string? where, string? itemId, int count) =>
        SendLog(status, where, itemId, count, CoffrelLogger.GetTotalPrice(itemId, count), Wallet.GetItemCount(itemId));

    /// <summary>Builds and sends one "Coffrel" record; a negative <paramref name="totalCount"/> is sent as "".</summary>
    public void SendLog(CoffrelStatus status, string? where, string? itemId, int count, float totalPrice, int totalCount)
    {
        try
        {
            var statusName = status?.ToString() ?? string.Empty;
            var values = new List<object?>
            {
                transactionId,
                statusName,
                (where ?? string.Empty).ToLowerInvariant(),
                CoffrelStage.StageName,
                CoffrelLogger.GetAlias(itemId),
                count,
                CoffrelLogger.Format(totalPrice),
                totalCount >= 0 ? totalCount.ToString(CultureInfo.InvariantCulture) : string.Empty,
            };
            if (status == CoffrelStatus.EARN_IAP || status == CoffrelStatus.BUY)
            {
                values.Add(CoffrelLogger.PurchasingCount.ToString(CultureInfo.InvariantCulture));
            }

            AnalyticsHelper.LogEvent("Coffrel", values);
            var line = new object?[9];
            for (var i = 0; i < values.Count; i++)
            {
                line[i] = AnalyticsUtils.ToDefaultText(values[i]);
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "CommonLog : Coffrel / {0} / {1}/ {2}/ {3}/ {4}/ {5}/ {6}/ {7}/ {8}", line));
        }
        catch (Exception e)
        {
            Log.Error("CoffrelTransactionLogger.SendLog : " + e.Message);
        }
    }
}
