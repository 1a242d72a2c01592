/*
 * Gives a remote-config test a running engine, a loopback HTTP server and two lists that record
 * the model's completion events in order. The constructor starts things in a fixed order and
 * returns once the Firebase check has finished. A test can then put values on disk with
 * WriteRemote, for instance an altered copy of GoodValues, run Fetch, and read the results from
 * Fetches and Downloads. Waiting goes through StepUntil, which advances the frames of the wrapped
 * Firebase fixture.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Corvella;
using Corvella.StandIns.Firebase;
using QuorvaneTests.services.firebase;
using K2VPlatform.FirebaseSdk;
using QuorvaneTests.platform;

namespace QuorvaneTests.game.core.remote;

/// <summary>A fresh engine on the Google store with Firebase ready, a loopback file server and the model's events recorded.</summary>
internal sealed class RemoteFixture : IDisposable
{
    public const string Version = "1.0.0";

    // Non-ASCII on purpose: the file must arrive byte for byte.
    public const string Body = "level-data \u00e9\u00fc\u4e16 \u0001\u007f end";

    private readonly FirebaseFixture _firebase;

    public RemoteFixture(Func<string, string, LoopbackServer.Reply>? handler = null)
    {
        _firebase = new FirebaseFixture("GoogleStore");
        Vane.Application.Version = Version;
        // The default handler ignores both arguments, so a request for any path gets Body.
        Server = new LoopbackServer(handler ?? ((_, _) => LoopbackServer.Reply.Ok(Body)));
        FirebaseInitializer.Init();
        Assert.True(StepUntil(static () => FirebaseInitializer.FinishedCheckFirebase));
        Model = RemoteConfigDataModel.Instance;
        Model.InitializeFirebase();
        // The lists are attached after InitializeFirebase, so an event raised during that call
        // would not be recorded.
        Model.OnFetchComplete += ok => Fetches.Add(ok);
        Model.OnDownloadComplete += ok => Downloads.Add(ok);
    }

    public LoopbackServer Server { get; }

    public RemoteConfigDataModel Model { get; }

    public PlatformLogCapture Log => _firebase.Log;

    public List<bool> Fetches { get; } = new();

    public List<bool> Downloads { get; } = new();

    public string FileUrl => Server.BaseUrl + "/levels/levelData.bin";

    public static byte[] BodyBytes => Encoding.UTF8.GetBytes(Body);

    public static string Md5Of(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The remote values matching the served file and the installed version.</summary>
    public Dictionary<string, string> GoodValues() => new()
    {
        [RemoteConfigDataModel.DataURLKey] = "https://data.example/levels",
        [RemoteConfigDataModel.ApkVersionKey] = Version,
        [RemoteConfigDataModel.DataVersionKey] = "7",
        [RemoteConfigDataModel.ChecksumKey] = Md5Of(BodyBytes),
        [RemoteConfigDataModel.AndroidURLKey] = FileUrl,
    };

    /// <summary>
    /// Replaces the whole file, so a key missing from the dictionary does not survive from an
    /// earlier write.
    /// </summary>
    public static void WriteRemote(IReadOnlyDictionary<string, string> values)
    {
        Directory.CreateDirectory(FirebaseDesktop.Folder);
        File.WriteAllText(FirebaseDesktop.PathOf(FirebaseDesktop.RemoteConfigFile), JsonSerializer.Serialize(values));
    }

    /// <summary>Runs one fetch to its handled end.</summary>
    public void Fetch()
    {
        var task = Model.FetchDataAsync();
        // A faulted or cancelled task also counts as completed and ends the wait; the next
        // assertion tells that failure apart from running out of frames.
        Assert.True(StepUntil(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => _firebase.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        Server.Dispose();
        _firebase.Dispose();
    }
}
