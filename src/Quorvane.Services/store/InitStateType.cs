namespace K2VPlatform.Store;

/// <summary>State of the store connection.</summary>
public enum InitStateType
{
    None = 0,
    Initializing = 1,
    Initialized = 2,
}
