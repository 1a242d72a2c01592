namespace K2VPlatform.Store;

/// <summary>The kind of price a shop item shows.</summary>
public enum PriceType
{
    Cash = 0,
    Action = 1,
}
