using System.Net.NetworkInformation;

namespace K2VPlatform;

/// <summary>
/// The device's "is any network there" answer: asked of the system once, then kept by the system's change notices.
/// The system query walks every interface, too slow to repeat each frame as the checkers do. Where the notices are
/// not available every call asks the system.
/// </summary>
internal static class DeviceNetwork
{
    private const int Unknown = 0, Up = 1, Down = 2, AskEachTime = 3;
    private static readonly Lock Gate = new();
    private static int state;

    public static bool IsAvailable()
    {
        switch (Volatile.Read(ref state))
        {
            case Up:
                return true;
            case Down:
                return false;
            case AskEachTime:
                return NetworkInterface.GetIsNetworkAvailable();
        }

        lock (Gate)
        {
            if (Volatile.Read(ref state) == Unknown)
            {
                try
                {
                    // Subscribed before the first answer is read, so no change falls between the two.
                    NetworkChange.NetworkAvailabilityChanged += static (_, e) => Volatile.Write(ref state, e.IsAvailable ? Up : Down);
                    var available = NetworkInterface.GetIsNetworkAvailable();
                    Interlocked.CompareExchange(ref state, available ? Up : Down, Unknown);
                }
                catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
                {
                    Volatile.Write(ref state, AskEachTime);
                }
            }
        }

        return IsAvailable();
    }
}
