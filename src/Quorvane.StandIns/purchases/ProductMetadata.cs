namespace Corvella.StandIns.Purchases;

/// <summary>What the store tells about a product: its title and localised price.</summary>
public sealed record ProductMetadata(string localizedTitle, string isoCurrencyCode, decimal localizedPrice, string localizedPriceString);
