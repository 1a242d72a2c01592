/*
 * Chooses the back end and bridges by runtime and store type and hands them to LoginHelper, which
 * holds them from then on; a flag lets only the first call through until a platform reset.
 */
using Corvella;
using K2VPlatform.Core;
using K2VPlatform.Login;
using K2VPlatform.LoginFirebase;

namespace K2VPlatform.LoginSelector;

/// <summary>Picks the sign-in back end and bridges of the running store, once, before the first scene.</summary>
public static class Selector
{
    private static bool _selected;

    /// <summary>
    /// LoginHelper drops its back end and bridges on the same reset, so a flag left set would keep
    /// this class from installing them again.
    /// </summary>
    static Selector() => PlatformReset.Register(static () => _selected = false);

    public static void SelectLoginHelperInstance()
    {
        if (_selected)
        {
            return;
        }

        _selected = true;
        var store = PlatformContext.storeType;
        // The editor takes this branch whatever its store type: with AppleStore it still gets no
        // Apple bridge.
        if (ApplicationUtil.Runtime == RuntimePlatform.Editor || store == PlatformContext.StoreType.GoogleStore)
        {
            LoginHelper.SetInstance(new FirebaseLoginHelperInstance());
            LoginHelper.AddLoginBridge(LoginBridge.TYPE.FACEBOOK, new FacebookLoginBridge());
        }
        else if (store == PlatformContext.StoreType.AppleStore)
        {
            LoginHelper.SetInstance(new FirebaseLoginHelperInstance());
            LoginHelper.AddLoginBridge(LoginBridge.TYPE.FACEBOOK, new FacebookLoginBridge());
            LoginHelper.AddLoginBridge(LoginBridge.TYPE.APPLE, new AppleLoginBridge());
        }
        else
        {
            LoginHelper.SetInstance(new MockLoginHelperInstance());
        }
    }
}
