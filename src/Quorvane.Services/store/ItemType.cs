namespace K2VPlatform.Store;

/// <summary>How a shop item is paid for.</summary>
public enum ItemType
{
    /// <summary>Bought with money through the store.</summary>
    Cash2Item = 0,

    /// <summary>A button that sends a message, described by its price id.</summary>
    Action2Item = 1,
}
