using System.Text;
using Corvella;
using Corvella.Settings;
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.game.core.remote;

public class RemoteConfigDataModelTests
{
    /// <summary>
    /// Content whose MD5 differs from that of the served body; it plays the outdated local file.
    /// </summary>
    private const string OtherBytes = "an older level-data file";

    /// <summary>local: "none", "same" (the served file) or "other"; checksum: "match", "MATCH" (upper case) or a literal.</summary>
    [Theory]
    [InlineData("1.0.0", "none", "match", true)]
    [InlineData("1.0.0", "other", "match", true)]
    [InlineData("1.0.0", "same", "match", false)]
    [InlineData("1.0.0", "same", "MATCH", false)]
    [InlineData("1.0.1", "none", "match", false)]
    [InlineData("1.0.1", "other", "match", false)]
    [InlineData("1.0", "other", "match", false)]
    public void A_download_starts_only_when_the_version_matches_and_the_local_md5_differs(string apkVersion, string local, string checksum, bool downloads)
    {
        using var f = new RemoteFixture();
        var values = f.GoodValues();
        values[RemoteConfigDataModel.ApkVersionKey] = apkVersion;
        var md5 = RemoteFixture.Md5Of(RemoteFixture.BodyBytes);
        // Any argument except "MATCH" gives the hash as Md5Of returns it. The upper-case row shows
        // that letter case alone must not make an identical file look changed.
        values[RemoteConfigDataModel.ChecksumKey] = checksum == "MATCH" ? md5.ToUpperInvariant() : md5;
        RemoteFixture.WriteRemote(values);
        var path = RemoteConfigDataModel.LocalFilePath;
        // WriteAllBytes does not create missing folders, so the data folder has to exist before
        // the old file is placed in it.
        Directory.CreateDirectory(Application.DataPath);
        if (local != "none")
        {
            File.WriteAllBytes(path, local == "same" ? RemoteFixture.BodyBytes : Encoding.UTF8.GetBytes(OtherBytes));
        }

        f.Fetch();
        // The fetch reports true in every row, also where no download follows: a version mismatch
        // or an up-to-date file is not a fetch failure.
        Assert.Equal(new[] { true }, f.Fetches);
        if (downloads)
        {
            Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
            Assert.Equal(new[] { true }, f.Downloads);
            Assert.Equal(RemoteFixture.BodyBytes, File.ReadAllBytes(path));
            Assert.Equal(local == "other", f.Log.Any("file already exist"));
        }
        else
        {
            // The condition never holds, so StepUntil uses up its limit of 20. That gives an
            // unwanted download time to show itself before its absence is checked.
            f.StepUntil(static () => false, 20);
            Assert.Empty(f.Downloads);
            Assert.False(f.Log.Any("start download file"));
            if (local == "none")
            {
                Assert.False(File.Exists(path));
            }
            else
            {
                // Without a download the local file must keep its bytes, even the outdated one in
                // the rows where the version does not match.
                Assert.Equal(local == "same" ? RemoteFixture.BodyBytes : Encoding.UTF8.GetBytes(OtherBytes), File.ReadAllBytes(path));
            }
        }

        Assert.Equal(downloads ? 1 : 0, f.Server.CountOf("GET"));
        // The version has to match as a whole: "1.0" fails against "1.0.0" just as "1.0.1" does.
        Assert.Equal(apkVersion != RemoteFixture.Version, f.Log.Any("ApkVersion check failed"));
    }

    [Fact]
    public void A_served_file_lands_in_the_data_folder_and_is_reported_true()
    {
        using var f = new RemoteFixture();
        RemoteFixture.WriteRemote(f.GoodValues());
        f.Fetch();
        Assert.True(f.StepUntil(() => f.Downloads.Count > 0));

        Assert.Equal(new[] { true }, f.Downloads);
        // The local name is fixed by the model and differs from the served one: levelData.bin is
        // stored as levelData.bin.bytes.
        Assert.Equal(Path.Combine(Application.DataPath, "levelData.bin.bytes"), RemoteConfigDataModel.LocalFilePath);
        Assert.Equal(RemoteFixture.BodyBytes, File.ReadAllBytes(RemoteConfigDataModel.LocalFilePath));
        Assert.Equal(RemoteFixture.Md5Of(RemoteFixture.BodyBytes), RemoteConfigDataModel.CalculateMD5(RemoteConfigDataModel.LocalFilePath));
        // Only the first line of each recorded request is compared; the rest is cut off at the
        // line break.
        Assert.Equal(new[] { "GET /levels/levelData.bin" }, f.Server.Requests.Select(r => r.Split('\n')[0]));
        // No file with the partial-download ending may remain once the result is reported.
        Assert.Empty(Directory.GetFiles(Application.DataPath, "*.download"));

        // The progress line is expected with the full length on both sides, so it is the report
        // made when the whole body has arrived.
        var n = RemoteFixture.BodyBytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(f.Log.Any("Progress : " + n + " of " + n + " bytes transferred."));
        Assert.True(f.Log.Any("Download finished."));
        Assert.True(f.Log.Any("Data Download Test Succeed"));
        Assert.True(f.Log.Any("Remote data loaded and ready to download url : https://data.example/levels"));
        Assert.True(f.Log.Any("DataVersion: 7"));
    }

    [Fact]
    public void A_storage_path_is_read_under_the_configured_storage_url()
    {
        using var f = new RemoteFixture();
        GameSettings.Current = GameSettings.Current.With(RemoteConfigDataModel.StorageUrlKey, f.Server.BaseUrl + "/store/");
        var values = f.GoodValues();
        values[RemoteConfigDataModel.AndroidURLKey] = "gs://bucket/levels/levelData.bin";
        RemoteFixture.WriteRemote(values);
        f.Fetch();
        Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
        Assert.Equal(new[] { true }, f.Downloads);
        Assert.Equal(new[] { "GET /store/bucket/levels/levelData.bin" }, f.Server.Requests.Select(r => r.Split('\n')[0]));
    }

    /// <summary>Each failure reports false once, leaves the old file as it was and no partial file behind.</summary>
    [Theory]
    [InlineData("404")]
    [InlineData("closed")]
    [InlineData("timeout")]
    [InlineData("wrong-bytes")]
    [InlineData("no-storage-url")]
    [InlineData("not-http")]
    public void A_failed_download_is_reported_false_and_keeps_the_old_file(string failure)
    {
        // The "closed", "no-storage-url" and "not-http" cases fall through to a good reply. They
        // must fail because of the address alone, since this server would have answered correctly.
        using var f = new RemoteFixture((_, _) => failure switch
        {
            "404" => new LoopbackServer.Reply(404, "missing"),
            "timeout" => LoopbackServer.Reply.NoAnswer,
            "wrong-bytes" => LoopbackServer.Reply.Ok("not what the checksum says"),
            _ => LoopbackServer.Reply.Ok(RemoteFixture.Body),
        });
        // Shortened so that the "timeout" case, where the server gives no answer, ends quickly.
        f.Model.DownloadTimeOut = TimeSpan.FromMilliseconds(300);
        var values = f.GoodValues();
        // Two cases are refused for the kind of address: a storage path with no storage url
        // configured, and a file address, which must not be read from the local disk. "closed"
        // points to a port where nothing listens; the remaining cases use the normal file url and
        // fail on the reply.
        values[RemoteConfigDataModel.AndroidURLKey] = failure switch
        {
            "closed" => "http://127.0.0.1:" + LoopbackServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/x",
            "no-storage-url" => "gs://bucket/levelData.bin",
            "not-http" => "file:///etc/passwd",
            _ => f.FileUrl,
        };
        RemoteFixture.WriteRemote(values);
        var old = Encoding.UTF8.GetBytes(OtherBytes);
        Directory.CreateDirectory(Application.DataPath);
        File.WriteAllBytes(RemoteConfigDataModel.LocalFilePath, old);

        f.Fetch();
        Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
        // Ten more steps after the first result, so that a second report of the same failure would
        // appear in Downloads.
        f.StepUntil(static () => false, 10);

        Assert.Equal(new[] { true }, f.Fetches);
        Assert.Equal(new[] { false }, f.Downloads);
        // The old file survives even the "wrong-bytes" case, where a complete body arrives but
        // does not fit the checksum.
        Assert.Equal(old, File.ReadAllBytes(RemoteConfigDataModel.LocalFilePath));
        Assert.Empty(Directory.GetFiles(Application.DataPath, "*.download"));
        Assert.False(f.Log.Any("Data Download Test Succeed"));
        Assert.True(f.Log.Has(LogKind.Error, "RemoteConfig"));
    }

    [Fact]
    public async Task A_direct_download_without_any_remote_values_reports_false()
    {
        using var f = new RemoteFixture();
        var result = f.Model.DownloadFileAsync();
        // The task is started first and then driven to its end by stepping, so the await below
        // only reads a finished result.
        Assert.True(f.StepUntil(() => result.IsCompleted));
        Assert.False(await result);
        Assert.Equal(new[] { false }, f.Downloads);
        Assert.Equal(0, f.Server.CountOf("GET"));
    }

    /// <summary>Keys left out of the remote config keep the in-app default text.</summary>
    [Theory]
    [InlineData(RemoteConfigDataModel.ApkVersionKey, "ApkVersion check failed")]
    [InlineData(RemoteConfigDataModel.ChecksumKey, "no checksum, nothing downloaded")]
    [InlineData(RemoteConfigDataModel.DataURLKey, "ready to download url : default local string")]
    [InlineData(RemoteConfigDataModel.DataVersionKey, "DataVersion: default local string")]
    public void Missing_remote_values_fall_back_to_the_default_and_never_download_unchecked(string missing, string logged)
    {
        using var f = new RemoteFixture();
        var values = f.GoodValues();
        values.Remove(missing);
        RemoteFixture.WriteRemote(values);
        f.Fetch();
        // The data url and data version are only logged here, so the download goes on without
        // them. The app version and checksum decide whether it may start, and the default text
        // lets neither of them pass.
        var downloads = missing is RemoteConfigDataModel.DataURLKey or RemoteConfigDataModel.DataVersionKey;
        if (downloads)
        {
            Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
            Assert.Equal(new[] { true }, f.Downloads);
        }
        else
        {
            f.StepUntil(static () => false, 20);
            // A missing gate value means no download result at all, not a false one.
            Assert.Empty(f.Downloads);
            Assert.Equal(0, f.Server.CountOf("GET"));
        }

        // Falling back to default text does not count as a failed fetch.
        Assert.Equal(new[] { true }, f.Fetches);
        Assert.True(f.Log.Any(logged));
    }

    [Fact]
    public void A_missing_download_address_is_reported_false_without_a_request()
    {
        using var f = new RemoteFixture();
        var values = f.GoodValues();
        // Version and checksum still pass, so a download is attempted with the default text as its
        // address. That is why false is reported here, while a missing checksum reports nothing.
        values.Remove(RemoteConfigDataModel.AndroidURLKey);
        RemoteFixture.WriteRemote(values);
        f.Fetch();
        Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
        Assert.Equal(new[] { false }, f.Downloads);
        Assert.True(f.Log.Any("AndroidURL: default local string"));
        Assert.Equal(0, f.Server.CountOf("GET"));
        Assert.False(File.Exists(RemoteConfigDataModel.LocalFilePath));
    }

    [Theory]
    [InlineData("none", "Fetch failed for unknown reason")]
    [InlineData("not-an-object", "Fetch failed for unknown reason")]
    [InlineData("throttled", "Fetch throttled until ")]
    public void A_failed_fetch_reports_false_and_downloads_nothing(string server, string logged)
    {
        using var f = new RemoteFixture();
        if (server == "not-an-object")
        {
            Directory.CreateDirectory(FirebaseDesktop.Folder);
            // Valid JSON, but an array where named values are needed; it must end like the "none"
            // case, in which the test writes no file.
            File.WriteAllText(FirebaseDesktop.PathOf(FirebaseDesktop.RemoteConfigFile), "[1,2]");
        }
        else if (server == "throttled")
        {
            // Good values are in place, so the throttle, set ten minutes ahead, is the only reason
            // for this fetch to fail.
            RemoteFixture.WriteRemote(f.GoodValues());
            FirebaseDesktop.ThrottledUntil = Time.UtcNow.AddMinutes(10);
        }

        f.Fetch();
        f.StepUntil(static () => false, 10);
        // Exactly one false is expected, still after the extra steps, and no download may follow
        // it.
        Assert.Equal(new[] { false }, f.Fetches);
        Assert.Empty(f.Downloads);
        Assert.True(f.Log.Any("Fetch encountered an error."));
        Assert.True(f.Log.Any(logged));
        Assert.Equal(0, f.Server.CountOf("GET"));
    }

    [Fact]
    public void A_throwing_listener_does_not_break_the_fetch()
    {
        using var f = new RemoteFixture();
        // The exception is thrown while the fetch result is being announced. The download that
        // still follows shows that it does not stop the work after the event.
        f.Model.OnFetchComplete += static _ => throw new InvalidOperationException("listener");
        RemoteFixture.WriteRemote(f.GoodValues());
        f.Fetch();
        Assert.True(f.StepUntil(() => f.Downloads.Count > 0));
        Assert.Equal(new[] { true }, f.Downloads);
    }

    [Theory]
    [InlineData("GoogleStore", true)]
    [InlineData("AmazonStore", false)]
    public void Init_registers_the_defaults_only_once_firebase_is_ready(string store, bool ready)
    {
        using var f = new QuorvaneTests.services.firebase.FirebaseFixture(store);
        var model = RemoteConfigDataModel.Instance;
        // The model is initialised before Firebase on purpose: it has to wait for the dependency
        // check and register its defaults only after a good outcome.
        model.Init();
        FirebaseInitializer.Init();
        Assert.True(f.StepUntil(static () => FirebaseInitializer.FinishedCheckFirebase));
        // The check being finished does not mean the model has reacted to it yet; these steps give
        // it time to do so.
        f.StepUntil(static () => false, 5);

        Assert.True(f.Log.Any("RemoteConfig Init!"));
        Assert.Equal(ready, model.isFirebaseInitialized);
        Assert.Equal(ready, f.Log.Any("RemoteConfig configured and ready!"));
        Assert.Equal(!ready, f.Log.Has(LogKind.Error, "Could not resolve all Firebase dependencies: false"));
        // Read through Firebase itself and not through the model: the default text comes back only
        // if the defaults really were registered.
        Assert.Equal(ready ? RemoteConfigDataModel.DefaultValue : string.Empty, FirebaseRemoteConfig.DefaultInstance.GetString(RemoteConfigDataModel.ChecksumKey));
    }

    [Fact]
    public void The_instance_is_fresh_after_an_engine_reset()
    {
        // The fixture is disposed before the reset. The true inside the block shows that the flag
        // had been set, so the false afterwards must come from fresh state.
        using (new RemoteFixture())
        {
            Assert.True(RemoteConfigDataModel.Instance.isFirebaseInitialized);
        }

        GameTestHost.Fresh();
        Assert.False(RemoteConfigDataModel.Instance.isFirebaseInitialized);
    }
}
