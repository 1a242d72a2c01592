/*
 * Keeps running totals of purchases and ad income in Prefs. Each property reads its key on every
 * get and saves on every set, with no copy in memory, so a += is a read, a write and a save.
 * AddPurchase and AddAdRevenue both add to LTV, which therefore mixes purchase money with ad
 * revenue.
 */
using K2VPlatform;
using System.Globalization;
using Vane;

namespace Corvella;

public static partial class Platform
{
    public const string TOTAL_PURCHASE_COUNT_KEY = "total_purchase_count";
    public const string TOTAL_PURCHASE_AMOUNT_KEY = "total_purchase_amount";
    public const string LTV_KEY = "ltv";
    public const string IAA_REWARD_IMP_KEY = "iaa_reward_imp";
    public const string IAA_REVENUE_KEY = "iaa_revenue";
    public const string IAA_REWARD_REVENUE_KEY = "iaa_reward_revenue";

    public static int TotalPurchaseCount
    {
        get => PrefRead.GetInt(TOTAL_PURCHASE_COUNT_KEY);
        set => SaveInt(TOTAL_PURCHASE_COUNT_KEY, value);
    }

    public static int TotalPurchaseAmount
    {
        get => PrefRead.GetInt(TOTAL_PURCHASE_AMOUNT_KEY);
        set => SaveInt(TOTAL_PURCHASE_AMOUNT_KEY, value);
    }

    public static int IAARewardImp
    {
        get => PrefRead.GetInt(IAA_REWARD_IMP_KEY);
        set => SaveInt(IAA_REWARD_IMP_KEY, value);
    }

    public static float LTV
    {
        get => PrefRead.GetFloat(LTV_KEY);
        set => SaveFloat(LTV_KEY, value);
    }

    public static float IAARevenue
    {
        get => PrefRead.GetFloat(IAA_REVENUE_KEY);
        set => SaveFloat(IAA_REVENUE_KEY, value);
    }

    public static float IAARewardRevenue
    {
        get => PrefRead.GetFloat(IAA_REWARD_REVENUE_KEY);
        set => SaveFloat(IAA_REWARD_REVENUE_KEY, value);
    }

    /// <summary>A price text as whole money: read invariantly (0 when not a number), halves to even.</summary>
    public static int RoundPrice(string? priceText)
    {
        // "NaN" and "Infinity" parse successfully, so the finite test is needed before the cast to
        // int. Thousands separators are not accepted: "1,200" gives 0.
        if (!float.TryParse(priceText, NumberStyles.Float, CultureInfo.InvariantCulture, out var price) || !float.IsFinite(price))
        {
            price = 0;
        }

        // "4.99" gives 5, "2.5" gives 2 and "3.5" gives 4.
        return (int)Math.Round(price, MidpointRounding.ToEven);
    }

    /// <summary>Counts one successful purchase: count + 1, the rounded price to the amount and to LTV.</summary>
    public static void AddPurchase(string? priceText)
    {
        // An unreadable price becomes 0, yet the purchase is still counted.
        var amount = RoundPrice(priceText);
        TotalPurchaseCount += 1;
        TotalPurchaseAmount += amount;
        LTV += amount;
    }

    /// <summary>Ad revenue of one paid impression in currency units: micros × 1e-6, 3 decimals, halves to even.</summary>
    public static float AdRevenue(long valueMicros) => (float)Math.Round(valueMicros * 0.000001, 3, MidpointRounding.ToEven);

    /// <summary>Counts one paid ad impression; rewarded videos also count as reward impressions.</summary>
    public static float AddAdRevenue(long valueMicros, bool rewarded)
    {
        // Rounding happens per impression, before adding: 12,345 micros adds 0.012, while 400
        // micros adds 0.
        var revenue = AdRevenue(valueMicros);
        IAARevenue += revenue;
        LTV += revenue;
        if (rewarded)
        {
            // Reward revenue is already inside IAARevenue, so the two totals must not be summed.
            IAARewardImp += 1;
            IAARewardRevenue += revenue;
        }

        return revenue;
    }

    private static void SaveInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    private static void SaveFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }
}
