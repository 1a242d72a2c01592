using Corvella;
using Corvella.Native;
using Corvella.Settings;
using Corvella.StandIns;
using Corvella.StandIns.Ads;
using K2VPlatform.Base;
using Vane;

namespace K2VPlatform;

/// <summary>
/// What the game does at load, before the first scene: resources, settings, the Java stand-in, the
/// platform template and the application-event relay. Call it after the host is made (tests too).
/// </summary>
public static class PlatformBootstrap
{
    private static bool _resetHooked;

    /// <summary>The desktop's Java stand-in installed by <see cref="Start"/>.</summary>
    public static DesktopExt? Desktop { get; private set; }

    /// <summary>
    /// Runs the load steps; <paramref name="settings"/> replaces the settings files (tests). With
    /// <paramref name="openStores"/> the preference store and the log file are opened in the data folder.
    /// </summary>
    public static void Start(GameSettings? settings = null, bool openStores = false)
    {
        Vane.Resources.AddAssembly(Corvella.GameAssets.Assembly);
        if (settings is not null)
        {
            GameSettings.Current = settings;
        }

        var current = GameSettings.Current;
        if (current.DataFolder is { } data)
        {
            Vane.Application.DataPath = data;
        }

        if (openStores)
        {
            if (UsableFolder.Make(Vane.Application.DataPath) is { } problem)
            {
                throw new IOException("the data folder cannot be used: " + problem);
            }

            Log.OpenFile(Path.Combine(Vane.Application.DataPath, "quorvane.log"));
            Prefs.Open();
        }

        Desktop = new DesktopExt();
        var ads = new DesktopAdsJava();
        JavaBridge.Install(new JavaSide
        {
            Ext = Desktop,
            Android = Desktop,
            LocalNotification = DesktopLocalNotification.instance(),
            AdsChecker = ads,
            AdMobHelper = ads,
        });
        RegisterTemplates();
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(RegisterTemplates);
            PlatformReset.Register(ApplicationEventHelper.ClearListeners);
        }

        ApplicationEventHelper.Initialize();
    }

    /// <summary>
    /// Why the data folder the settings name (else <paramref name="fallback"/>) cannot hold the saves, in one line
    /// that says where it was set; null when it can. Nothing is made.
    /// </summary>
    public static string? DataFolderProblem(string? fallback)
    {
        var named = GameSettings.Current.DataFolder;
        var path = named ?? fallback;
        if (path is null || UsableFolder.Problem(path) is not { } problem)
        {
            return null;
        }

        var where = named is null ? "the default data folder" : "the data folder set by " + GameSettings.EnvironmentPrefix + "DATA_FOLDER or \"" + GameSettings.DataFolderKey + "\" in the settings";
        return where + " cannot be used: " + problem;
    }

    private static void RegisterTemplates() => Templates.Register(Module.ModuleCntx, static parent =>
    {
        var o = new SceneObject(Module.ModuleCntx, parent);
        o.AddComponent(new PlatformContext
        {
            pubID = "corvella",
            appID = "quorvane",
            appDisplayName = "Quorvane",
            revision = "1",
            sharedRevision = "1",
            storeKey = Vane.Application.Identifier,
        });
        return o;
    });
}
