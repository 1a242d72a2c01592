using System.Globalization;
using System.Security.Cryptography;
using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns.Firebase;
using K2VPlatform;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace Corvella;

/// <summary>
/// Fetches the level-data remote values and, when they are meant for the installed version, replaces
/// the local level-data file in the data folder with the stored one, checked by its MD5. Nothing in the
/// game starts it; the level data the game plays always comes from its own resource.
/// </summary>
public sealed class RemoteConfigDataModel
{
    /// <summary>The in-app default of every key: a value still equal to it was never delivered.</summary>
    public const string DefaultValue = "default local string";

    /// <summary>The data's address; only logged.</summary>
    public const string DataURLKey = "DataURL";

    /// <summary>The app version the data is for.</summary>
    public const string ApkVersionKey = "ApkVersion";

    /// <summary>The data's version; only logged.</summary>
    public const string DataVersionKey = "DataVersion";

    /// <summary>MD5 of the data file, lower-case hex.</summary>
    public const string ChecksumKey = "checksum";

    /// <summary>The storage address the data file is downloaded from.</summary>
    public const string AndroidURLKey = "AndroidURL";

    /// <summary>The file name of the downloaded level data inside the data folder.</summary>
    public const string LocalFileName = "levelData.bin.bytes";

    /// <summary>Settings key of the storage server's base URL; a storage path that is not an http(s) URL is read under it.</summary>
    public const string StorageUrlKey = "storageUrl";

    /// <summary>A level-data file larger than this is refused, so a bad address cannot fill the disk.</summary>
    public const long MaxDownloadBytes = 64L * 1024 * 1024;

    private const int ProgressLogStep = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly object InstanceGate = new();
    private static RemoteConfigDataModel? s_Instance;
    private static bool _resetHooked;

    // Cancelled when the engine resets, so a late fetch or download of an old run reports nothing.
    private readonly CancellationTokenSource _cancellation = new();
    private Task<bool>? _download;

    private RemoteConfigDataModel()
    {
    }

    /// <summary>Raised on the main loop when a download ends: true when the checked file is in place.</summary>
    public event Action<bool>? OnDownloadComplete;

    /// <summary>Raised on the main loop when a fetch has been handled: true after a successful fetch, false after a failed one.</summary>
    public event Action<bool>? OnFetchComplete;

    /// <summary>The one instance, made on first use.</summary>
    public static RemoteConfigDataModel Instance
    {
        get
        {
            lock (InstanceGate)
            {
                if (!_resetHooked)
                {
                    _resetHooked = true;
                    PlatformReset.Register(ResetInstance);
                }

                return s_Instance ??= new RemoteConfigDataModel();
            }
        }
    }

    /// <summary>Where the downloaded level data is kept.</summary>
    public static string LocalFilePath => Path.Combine(Application.DataPath, LocalFileName);

    /// <summary>The defaults have been registered.</summary>
    public bool isFirebaseInitialized { get; private set; }

    /// <summary>Bounds one whole download; a download past it is reported as failed.</summary>
    public TimeSpan DownloadTimeOut { get; set; } = Request.TimeOut;

    /// <summary>Registers the defaults once the Firebase check has succeeded; logs an error when it failed.</summary>
    public void Init()
    {
        Debugger.Log("RemoteConfig Init!");
        WaitForFirebase().Forget();
    }

    /// <summary>Registers the default of every key.</summary>
    public void InitializeFirebase()
    {
        var defaults = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [DataURLKey] = DefaultValue,
            [ApkVersionKey] = DefaultValue,
            [DataVersionKey] = DefaultValue,
            [ChecksumKey] = DefaultValue,
            [AndroidURLKey] = DefaultValue,
        };
        FirebaseRemoteConfig.DefaultInstance.SetDefaults(defaults);
        Debugger.Log("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
    }

    /// <summary>Fetches the remote values and handles the outcome; call it on the main loop. The task ends once the outcome is handled (a download started by it runs on).</summary>
    public async Task FetchDataAsync()
    {
        Debugger.Log("Fetching data...");
        var token = _cancellation.Token;
        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero);
        try
        {
            await fetch.ConfigureAwait(true);
        }
        catch (Exception)
        {
            // The task's end state is read below.
        }

        if (!token.IsCancellationRequested)
        {
            FetchComplete(fetch);
        }
    }

    /// <summary>Logs every remote value.</summary>
    public static void DisplayData()
    {
        Debugger.Log("Remote Data:");
        Debugger.Log("DataURL: " + Value(DataURLKey));
        Debugger.Log("ApkVersion: " + Value(ApkVersionKey));
        Debugger.Log("DataVersion: " + Value(DataVersionKey));
        Debugger.Log("checksum: " + Value(ChecksumKey));
        Debugger.Log("AndroidURL: " + Value(AndroidURLKey));
    }

    /// <summary>True when the two version texts are equal.</summary>
    public static bool VersionCheck(string? newVersion, string? currentVersion)
    {
        Debugger.Log("Version Check A : " + newVersion + " , B : " + currentVersion);
        if (string.Equals(newVersion, currentVersion, StringComparison.Ordinal))
        {
            Debugger.Log("Version Check passed");
            return true;
        }

        Debugger.Log("Version Check failed");
        return false;
    }

    /// <summary>The MD5 digest of the file's bytes as lower-case hex.</summary>
    public static string CalculateMD5(string filename)
    {
        using var stream = File.OpenRead(filename);
        // a content checksum the storage gives, not a security measure
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    /// <summary>
    /// Downloads the file named by "AndroidURL" and puts it in place when its MD5 matches "checksum";
    /// the outcome is also raised as <see cref="OnDownloadComplete"/>. A download already running is shared.
    /// </summary>
    public Task<bool> DownloadFileAsync()
    {
        if (_download is { IsCompleted: false } running)
        {
            return running;
        }

        _download = RunDownload();
        return _download;
    }

    private static void ResetInstance()
    {
        lock (InstanceGate)
        {
            s_Instance?._cancellation.Cancel();
            s_Instance = null;
        }
    }

    private static string Value(string key) => FirebaseRemoteConfig.DefaultInstance.GetString(key);

    private static bool IsMissing(string value) => string.IsNullOrWhiteSpace(value) || value == DefaultValue;

    private static bool SameChecksum(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>An http(s) address as it stands; any other storage path (a "gs://" one included) under the storage base URL.</summary>
    private static Uri? ResolveStorageUrl(string value)
    {
        if (IsMissing(value))
        {
            return null;
        }

        var text = value.Trim();
        if (Uri.TryCreate(text, UriKind.Absolute, out var direct) && (direct.Scheme == Uri.UriSchemeHttp || direct.Scheme == Uri.UriSchemeHttps))
        {
            return direct;
        }

        var baseUrl = GameSettings.Current.Get(StorageUrlKey);
        if (string.IsNullOrWhiteSpace(baseUrl)
            || !Uri.TryCreate(baseUrl.TrimEnd('/') + "/", UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        const string gs = "gs://";
        var path = text.StartsWith(gs, StringComparison.OrdinalIgnoreCase) ? text[gs.Length..] : text;
        return Uri.TryCreate(root, path.TrimStart('/'), out var resolved) && resolved.Scheme == root.Scheme ? resolved : null;
    }

    private static async Task<long> Transfer(Uri uri, string tempPath, long[] progress, CancellationToken token)
    {
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
        }

        var length = response.Content.Headers.ContentLength ?? -1;
        if (length > MaxDownloadBytes)
        {
            throw new InvalidDataException("file too large: " + length.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        Interlocked.Exchange(ref progress[1], length);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        var buffer = new byte[16 * 1024];
        long total = 0;
        int n;
        while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            total += n;
            if (total > MaxDownloadBytes)
            {
                throw new InvalidDataException("file too large");
            }

            await file.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
            Interlocked.Exchange(ref progress[0], total);
        }

        await file.FlushAsync(token).ConfigureAwait(false);
        return total;
    }

    private static void LogProgress(long transferred, long total) =>
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Progress : {0} of {1} bytes transferred.", transferred, total));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("RemoteConfig could not remove " + path + ": " + e.Message);
        }
    }

    private async Task WaitForFirebase()
    {
        var token = _cancellation.Token;
        try
        {
            await Frames.WaitUntil(static () => FirebaseInitializer.FinishedCheckFirebase, token).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (FirebaseInitializer.CheckAndFixedFirebase)
        {
            InitializeFirebase();
        }
        else
        {
            Debugger.LogError("Could not resolve all Firebase dependencies: " + FirebaseInitializer.CheckAndFixedFirebase.ToString(CultureInfo.InvariantCulture).ToLowerInvariant());
        }
    }

    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            Debugger.Log("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            Debugger.Log("Fetch encountered an error.");
        }
        else
        {
            Debugger.Log("Fetch completed successfully!");
        }

        var remoteConfig = FirebaseRemoteConfig.DefaultInstance;
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remoteConfig.Activate();
                Debugger.Log("Remote data loaded and ready to download url : " + Value(DataURLKey));
                DisplayData();
                if (VersionCheck(Value(ApkVersionKey), NativeInterface.GetBundleVersion()))
                {
                    DownloadIfChanged();
                }
                else
                {
                    Debugger.Log("ApkVersion check failed");
                }

                // The fetch itself succeeded either way; a listener must not wait for ever on a version mismatch.
                Raise(OnFetchComplete, true);
                break;
            case LastFetchStatus.Failure:
                Raise(OnFetchComplete, false);
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Debugger.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Debugger.Log("Fetch failed for unknown reason");
                        break;
                }

                break;
            case LastFetchStatus.Pending:
                Debugger.Log("Latest Fetch call still pending.");
                break;
        }
    }

    private void DownloadIfChanged()
    {
        var checksum = Value(ChecksumKey);
        if (IsMissing(checksum))
        {
            // Without a checksum a downloaded file could not be checked.
            Debugger.LogWarning("RemoteConfig: no checksum, nothing downloaded");
            return;
        }

        var path = LocalFilePath;
        if (File.Exists(path))
        {
            Debugger.Log("file already exist");
            string local;
            try
            {
                local = CalculateMD5(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debugger.LogWarning("RemoteConfig could not read " + path + ": " + e.Message);
                local = string.Empty;
            }

            Debugger.Log("download file md5 checksum : " + local);
            if (SameChecksum(local, checksum))
            {
                return;
            }
        }

        Debugger.Log("start download file");
        DownloadFileAsync().Forget();
    }

    private async Task<bool> RunDownload()
    {
        var token = _cancellation.Token;
        var ok = false;
        try
        {
            ok = await Download(token).ConfigureAwait(true);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return false;
        }
        catch (Exception e)
        {
            Debugger.LogError("RemoteConfig download failed: " + e.GetType().Name + ": " + e.Message);
        }

        if (!token.IsCancellationRequested)
        {
            Raise(OnDownloadComplete, ok);
        }

        return ok;
    }

    private async Task<bool> Download(CancellationToken token)
    {
        var uri = ResolveStorageUrl(Value(AndroidURLKey));
        if (uri is null)
        {
            Debugger.LogError("RemoteConfig: no usable download address");
            return false;
        }

        var checksum = Value(ChecksumKey);
        var path = LocalFilePath;
        var tempPath = path + ".download";
        Directory.CreateDirectory(Application.DataPath);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(DownloadTimeOut);

        // [transferred, total]: written by the transfer, logged here on the main loop.
        var progress = new long[] { 0, -1 };
        var transfer = Task.Run(() => Transfer(uri, tempPath, progress, limit.Token), CancellationToken.None);
        long logged = -1;
        while (!transfer.IsCompleted)
        {
            var now = Interlocked.Read(ref progress[0]);
            if (now - logged >= ProgressLogStep || (logged < 0 && now > 0))
            {
                logged = now;
                LogProgress(now, Interlocked.Read(ref progress[1]));
            }

            await Frames.NextFrame(token).ConfigureAwait(true);
        }

        long size;
        try
        {
            size = await transfer.ConfigureAwait(true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            TryDelete(tempPath);
            Debugger.LogError("RemoteConfig download timed out");
            return false;
        }
        catch (Exception)
        {
            TryDelete(tempPath);
            throw;
        }

        LogProgress(size, Interlocked.Read(ref progress[1]));
        Debugger.Log("Download finished.");

        try
        {
            var got = CalculateMD5(tempPath);
            if (!SameChecksum(got, checksum))
            {
                Debugger.LogError("RemoteConfig downloaded file md5 " + got + " does not match " + checksum.Trim());
                return false;
            }

            // The old file is replaced only by a checked one.
            File.Move(tempPath, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tempPath))
            {
                TryDelete(tempPath);
            }
        }

        if (!File.Exists(path))
        {
            return false;
        }

        Debugger.Log("Data Download Test Succeed");
        return true;
    }

    private static void Raise(Action<bool>? handler, bool value)
    {
        try
        {
            Platform.SafeCallback(handler, value);
        }
        catch (Exception e)
        {
            Log.Error("RemoteConfig listener failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
