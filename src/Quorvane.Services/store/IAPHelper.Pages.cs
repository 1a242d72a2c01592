/*
 * Builds store links from the running or configured store and hands them to the engine's URL
 * opener, reads subscription details, and changes shop items or the wallet. The link methods are
 * static and need no store connection. The subscription queries depend on storeController and
 * intro_dict, which OnInitialized fills, so before that they answer null or an empty list. The
 * switches and the refund find their items through CoffrelContext.Instance, and neither saves what
 * it changes.
 */
using Corvella;
using Corvella.Diagnostics;
using Corvella.Native;
using Corvella.StandIns.Purchases;
using K2VPlatform.Core;

namespace K2VPlatform.Store;

/// <summary>Store pages, store search, subscription queries and catalogue switches.</summary>
public sealed partial class IAPHelper
{
    /// <summary>Opens the app's page, or its review page, in the running store.</summary>
    public static void OpenStore(string? storeParam = null, bool reviewPage = false)
    {
        Debugger.Log("IAPHelper.OpenStore");
        // Set before the link opens, because the store is an outside screen and coming back from
        // it must not count as a new session.
        Platform.SetRecoverPoint("coffrel");
        var bundle = NativeInterface.GetBundleIdentifier();
        var storeKey = PlatformContext.Instance?.storeKey ?? string.Empty;
        string? url = null;
        if (ApplicationUtil.IsRuntimeAppleStore)
        {
            // A given storeParam replaces the configured key here, and the bundle identifier on
            // Google; the Amazon and Windows links ignore it. With storeParam "123" and reviewPage
            // false the link ends in "/app/id123?mt=8".
            var appId = string.IsNullOrEmpty(storeParam) ? storeKey : storeParam;
            url = reviewPage
                ? "https://itunes.apple.com/app/id" + appId + "?mt=8&action=write-review"
                : "http://itunes.apple.com/app/id" + appId + "?mt=8";
        }
        else if (ApplicationUtil.IsRuntimeGoogleStore)
        {
            // The link is the same whether or not reviewPage is set, as it is for Amazon; only
            // Apple and Windows have a separate review link.
            url = "market://details?id=" + (string.IsNullOrEmpty(storeParam) ? bundle : storeParam);
        }
        else if (ApplicationUtil.IsRuntimeAmazonStore)
        {
            url = "amzn://apps/android?p=" + bundle;
        }
        else if (ApplicationUtil.IsRuntimeWindowsStore)
        {
            url = (reviewPage ? "ms-windows-store://review/?ProductId=" : "ms-windows-store://pdp/?ProductId=") + storeKey;
        }

        // Still null when none of the four stores matched, and then nothing is opened.
        if (url is not null)
        {
            JavaBridge.Android.OpenUrlWithEngine(url);
        }
    }

    /// <summary>Opens the configured store's search for <paramref name="keyword"/>.</summary>
    public static void SearchStore(string? keyword)
    {
        Platform.SetRecoverPoint("coffrel");
        if (string.IsNullOrEmpty(keyword))
        {
            Debugger.Assert(false, "IAPHelper.SearchStore - keywork is null");
            return;
        }

        Debugger.Log("IAPHelper.SearchStore: " + keyword);
        string? url = null;
        // Tests the configured store, where OpenStore tests the running one; any store but these
        // two leaves url null and opens nothing.
        if (ApplicationUtil.IsAppleStore)
        {
            url = "itms-apps://itunes.apple.com/WebObjects/MZSearch.woa/wa/search?media=software&submit=media&term=" + keyword;
        }
        else if (ApplicationUtil.IsGoogleStore)
        {
            url = "market://search?c=apps&q=" + keyword;
        }

        if (url is not null)
        {
            JavaBridge.Android.OpenUrlWithEngine(url);
        }
    }

    /// <summary>The store's subscription information for one shop item id, or null.</summary>
    public SubscriptionInfo? GetSubscriptionInfoById(string? id)
    {
        Debugger.Log("IAPHelper.GetSubscriptionInfoById::id : " + id);
        if (storeController is null)
        {
            Debugger.Log("IAPHelper.GetSubscriptionInfoById - IAPHelper.Instance hasn't initialized");
            return null;
        }

        try
        {
            // Matches the shop item id that Initialize registered, not the price id. First throws
            // when no product has it, and the catch below turns that into null.
            var product = storeController.products.all.First(p => string.Equals(p.definition.id, id, StringComparison.Ordinal));
            return Service().GetSubscriptionInfo(product, IntroJson(product));
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.GetSubscriptionInfoById::exception: " + e.Message);
            return null;
        }
    }

    /// <summary>Subscription information of every subscription product that has a receipt.</summary>
    public List<SubscriptionInfo> GetSubscriptionInfoList()
    {
        Debugger.Log("IAPHelper.GetSubscriptionInfoList");
        var list = new List<SubscriptionInfo>();
        if (storeController is null)
        {
            Debugger.Log("IAPHelper.GetSubscriptionInfoList - IAPHelper.Instance hasn't initialized");
            return list;
        }

        try
        {
            foreach (var p in storeController.products.all)
            {
                // The receipt is checked before the service is asked, and a product for which the
                // service gives null is left out.
                if (p.definition.type == ProductType.Subscription && p.hasReceipt && Service().GetSubscriptionInfo(p, IntroJson(p)) is { } info)
                {
                    list.Add(info);
                }
            }

            return list;
        }
        catch (Exception e)
        {
            Debugger.Log("IAPHelper.GetSubscriptionInfoList::exception: " + e.Message);
            // One failing product discards the entries gathered so far, so the caller gets a
            // complete list or an empty one, never a partial one.
            return new List<SubscriptionInfo>();
        }
    }

    /// <summary>The introductory price JSON of a product, by its store-specific id; null when the store has none.</summary>
    private string? IntroJson(StoreProduct product) => intro_dict.TryGetValue(product.definition.storeSpecificId, out var json) ? json : null;

    /// <summary>Switches every money item off (in memory).</summary>
    public static void DisableCashPurchase()
    {
        Debugger.Log("IAPHelper.DisableCashPurchase::");
        foreach (var item in CoffrelContext.Instance?.shopItems ?? Array.Empty<ShopItem>())
        {
            if (item.type == ItemType.Cash2Item)
            {
                item.enabled = false;
            }
        }
    }

    /// <summary>Switches one shop item off (in memory).</summary>
    public static void DisableShopItemByPriceID(string? priceId)
    {
        var text = "IAPHelper.DisableShopItemByPriceID::priceID: " + priceId;
        Debugger.Log(text);
        // Looks up by productId, unlike the subscription query above, and only the first match is
        // switched off.
        var item = CoffrelContext.Instance?.GetShopItemByPriceID(priceId);
        if (item is null)
        {
            Debugger.Assert(false, text);
            return;
        }

        item.enabled = false;
    }

    /// <summary>Takes a refunded shop item's packages back out of the wallet (not saved).</summary>
    public static void Refund(string? priceId)
    {
        var item = CoffrelContext.Instance?.GetShopItemByPriceID(priceId);
        if (item is null)
        {
            Debugger.Assert(false, "IAPHelper.Refund::sitem is null - productId: " + priceId);
            return;
        }

        // The change reaches the disk with a later wallet save, such as the one CoffrelContext
        // makes at pause or quit.
        Wallet.Refund(item);
    }
}
