namespace K2VPlatform.Store;

/// <summary>What the store module tells a purchase service about its products: the store the game runs on, and each product's title and prices.</summary>
public interface IProductPrices
{
    /// <summary>The name the running store knows the products under ("GooglePlay", "AppleAppStore", ...).</summary>
    string StoreName { get; }

    /// <summary>Title and price in US dollars of a generic product id, or null when the game sells no such product.</summary>
    (string Title, decimal Price)? PriceOf(string productId);

    /// <summary>The introductory price (decimal text in US dollars) of a generic product id, or null.</summary>
    string? IntroductoryPriceOf(string productId);
}
