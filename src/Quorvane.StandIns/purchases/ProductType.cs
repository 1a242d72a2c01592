namespace K2VPlatform.Store;

/// <summary>The purchase service's kind of product.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
