/*
 * Works out a subscription's state once, in the constructor, from its purchase and expiry dates,
 * the caller's clock and an optional JSON offer. The get and is methods only hand back those
 * stored results, so a later moment needs a new instance.
 */
using System.Globalization;
using System.Text.Json;

namespace Corvella.StandIns.Purchases;

/// <summary>The store's view of one subscription, with its introductory offer when the store has one.</summary>
public sealed class SubscriptionInfo
{
    /// <summary>The introductory price text when the store offers none.</summary>
    public const string NotAvailable = "not available";

    public SubscriptionInfo(string productId, DateTime purchaseDate, DateTime expireDate, DateTime now, string? introJson = null, bool firstPurchase = true)
    {
        this.productId = productId;
        this.purchaseDate = purchaseDate;
        this.expireDate = expireDate;
        // An expiry equal to now already counts as expired: nothing remains, so the time left is
        // zero and expired is True.
        var remaining = expireDate - now;
        remainingTime = remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        expired = remaining > TimeSpan.Zero ? SubscriptionResult.False : SubscriptionResult.True;
        // Must come before the period check below, which reads the cycle count set here.
        ReadIntro(introJson);

        // The offer covers the first periods of the first subscription only.
        var period = expireDate - purchaseDate;
        // Each introductory cycle is taken to last as long as the paid period. Bought on 1 March
        // and expiring on 31 March (30 days) with 2 cycles, the offer runs until 30 April; from
        // that instant the answer is False.
        introductoryPricePeriod = introductoryPriceCycles > 0 && firstPurchase
            ? (now < purchaseDate + (period * introductoryPriceCycles) ? SubscriptionResult.True : SubscriptionResult.False)
            : SubscriptionResult.False;
    }

    public string productId { get; }

    public DateTime purchaseDate { get; }

    public DateTime expireDate { get; }

    public SubscriptionResult expired { get; }

    public TimeSpan remainingTime { get; }

    public string introductoryPrice { get; private set; } = NotAvailable;

    public int introductoryPriceCycles { get; private set; }

    public SubscriptionResult introductoryPricePeriod { get; }

    public SubscriptionResult isExpired() => expired;

    public TimeSpan getRemainingTime() => remainingTime;

    public string getIntroductoryPrice() => introductoryPrice;

    public long getIntroductoryPricePeriodCycles() => introductoryPriceCycles;

    public SubscriptionResult isIntroductoryPricePeriod() => introductoryPricePeriod;

    /// <summary>
    /// With no offer text, the price stays NotAvailable and the cycle count 0, so the constructor
    /// answers False for the introductory period.
    /// </summary>
    private void ReadIntro(string? introJson)
    {
        if (string.IsNullOrEmpty(introJson))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(introJson);
            var root = doc.RootElement;
            if (root.TryGetProperty("introductoryPrice", out var price) && price.ValueKind == JsonValueKind.String)
            {
                var locale = root.TryGetProperty("introductoryPriceLocale", out var l) && l.ValueKind == JsonValueKind.String ? l.GetString() : null;
                // The locale text follows the price with no separator: "0.99" and "USD" give
                // "0.99USD".
                introductoryPrice = string.IsNullOrEmpty(locale) ? price.GetString()! : price.GetString() + locale;
            }

            // The count may be a JSON number or text; one that is not whole, such as 1.5, leaves
            // it at 0.
            if (root.TryGetProperty("introductoryPriceNumberOfPeriods", out var cycles)
                && int.TryParse(cycles.ValueKind == JsonValueKind.Number ? cycles.GetRawText() : cycles.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                // A negative count becomes 0, which reads as no introductory period.
                introductoryPriceCycles = Math.Max(0, n);
            }
        }
        catch (JsonException)
        {
            // A damaged offer reads as none.
            introductoryPrice = NotAvailable;
            introductoryPriceCycles = 0;
        }
    }
}
