using System.Globalization;

namespace K2VPlatform.Store;

/// <summary>The products' titles and prices as the shop items of the current catalogue give them.</summary>
internal sealed class ShopItemPrices : IProductPrices
{
    public string StoreName => IapUtils.GetIapStoreName();

    public (string Title, decimal Price)? PriceOf(string productId)
    {
        var item = CoffrelContext.Instance?.GetShopItemByID(productId);
        if (item is null || !decimal.TryParse(item.price, NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
        {
            return null;
        }

        return (item.name, price);
    }

    public string? IntroductoryPriceOf(string productId) => CoffrelContext.Instance?.GetShopItemByID(productId)?.introductoryPrice;
}
