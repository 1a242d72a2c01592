using Corvella.Diagnostics;

namespace K2VPlatform.Login;

/// <summary>Whether the player is signed in, with which provider and under which id, over one exchangeable back end.</summary>
public static class LoginHelper
{
    public const string anonymousBridgeName = "ANONYMOUS";
    public const string LoggedInTypeKey = "LH_LOGGEDIN_TYPE";

    private static readonly Dictionary<LoginBridge.TYPE, LoginBridge> loginBridges = new();
    private static LoginHelperInstance? instance;

    static LoginHelper() => PlatformReset.Register(static () =>
    {
        loginBridges.Clear();
        instance = null;
        OnInitWithLoggedIn = null;
    });

    /// <summary>Raised with (bridge name, unique id) when the back end finds a signed-in player at start-up.</summary>
    public static event Action<string, string?>? OnInitWithLoggedIn;

    /// <summary>The back end; a mock one, not initialised, when none was set.</summary>
    public static LoginHelperInstance Instance => instance ??= new MockLoginHelperInstance();

    /// <summary>The provider of the last sign-in.</summary>
    public static LoginBridge.TYPE LoggedInType => (LoginBridge.TYPE)PrefRead.GetInt(LoggedInTypeKey, (int)LoginBridge.TYPE.NONE);

    public static string? UserId => instance is null ? string.Empty : instance.UserId;

    public static IReadOnlyDictionary<LoginBridge.TYPE, LoginBridge> Bridges => loginBridges;

    /// <summary>Installs a back end and initialises it.</summary>
    public static void SetInstance(LoginHelperInstance? backEnd)
    {
        instance = backEnd;
        backEnd?.Initialize(OnSuccessLogin);
    }

    /// <summary>Registers a provider's bridge; a type already registered keeps its bridge.</summary>
    public static void AddLoginBridge(LoginBridge.TYPE type, LoginBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        if (!loginBridges.TryAdd(type, bridge))
        {
            Debugger.LogWarning("LoginHelper.AddLoginBridge : " + type + " is already registered");
        }
    }

    private static void OnSuccessLogin()
    {
        var type = LoggedInType;
        if (type == LoginBridge.TYPE.NONE)
        {
            Debugger.Log("------------------ OnSuccessLogin !! _ with Initialize _ Anonymous");
            OnInitWithLoggedIn?.Invoke(anonymousBridgeName, UserId);
            return;
        }

        Debugger.Log("------------------ OnSuccessLogin !! _ with Initialize _ " + type);
        if (loginBridges.TryGetValue(type, out var bridge))
        {
            OnInitWithLoggedIn?.Invoke(bridge.BridgeName, bridge.UniqueId);
        }
    }
}
