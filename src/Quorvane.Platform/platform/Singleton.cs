namespace K2VPlatform;

/// <summary>
/// Base of plain managers made lazily with their parameterless constructor. No lock: the first use
/// must come from the main loop. An engine reset drops the instance so a new host gets a fresh one.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;
    private static bool _resetHooked;

    /// <summary>The one instance, made on first use.</summary>
    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                if (!_resetHooked)
                {
                    _resetHooked = true;
                    PlatformReset.Register(static () => instance = null);
                }
            }

            return instance;
        }
    }

    /// <summary>Whether the instance has been made.</summary>
    public static bool HasInstance => instance is not null;
}
