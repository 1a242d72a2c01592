namespace K2VPlatform;

/// <summary>The trusted clock's time source; only the maker's time API is used.</summary>
public enum CheckHost
{
    Google = 0,
    Corvella = 1,
    Custom = 2,
}
