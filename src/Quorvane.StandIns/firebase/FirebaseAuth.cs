using System.Text.Json;

namespace Corvella.StandIns.Firebase;

/// <summary>
/// Firebase Authentication on the desktop: anonymous sign-in only. The signed-in user is kept in
/// "auth.json" in the stand-in's folder, so it is still signed in at the next start, as the device SDK
/// keeps its user across runs (and across a reinstall that keeps the app's backup).
/// </summary>
public sealed class FirebaseAuth
{
    public const string UserFile = "auth.json";

    private static readonly object Gate = new();
    private static FirebaseAuth? _default;
    private FirebaseUser? _user;

    private FirebaseAuth(FirebaseUser? user) => _user = user;

    /// <summary>The default instance, with the user kept from an earlier run.</summary>
    public static FirebaseAuth DefaultInstance
    {
        get
        {
            FirebaseDesktop.EnsureHooked();
            lock (Gate)
            {
                return _default ??= new FirebaseAuth(ReadUser());
            }
        }
    }

    /// <summary>The signed-in user, or null.</summary>
    public FirebaseUser? CurrentUser
    {
        get
        {
            lock (Gate)
            {
                return _user;
            }
        }
    }

    /// <summary>Signs in anonymously; a signed-in user stays. The answer comes on a worker thread, as on a device.</summary>
    public Task<FirebaseUser> SignInAnonymouslyAsync() => Task.Run(() =>
    {
        lock (Gate)
        {
            if (_user is null)
            {
                _user = new FirebaseUser(Guid.NewGuid().ToString("N"), isAnonymous: true);
                FirebaseDesktop.WriteText(FirebaseDesktop.PathOf(UserFile), JsonSerializer.Serialize(new StoredUser { uid = _user.UserId }));
            }

            return _user;
        }
    });

    /// <summary>Signs the user out and forgets it on disk.</summary>
    public void SignOut()
    {
        lock (Gate)
        {
            _user = null;
            try
            {
                File.Delete(FirebaseDesktop.PathOf(UserFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Vane.Log.Warning("Firebase stand-in could not remove " + UserFile + ": " + e.Message);
            }
        }
    }

    internal static void ResetState()
    {
        lock (Gate)
        {
            _default = null;
        }
    }

    // A damaged file counts as no user: the SDK would sign in afresh.
    private static FirebaseUser? ReadUser()
    {
        var text = FirebaseDesktop.ReadText(FirebaseDesktop.PathOf(UserFile));
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<StoredUser>(text)?.uid is { Length: > 0 } uid ? new FirebaseUser(uid, isAnonymous: true) : null;
        }
        catch (JsonException)
        {
            Vane.Log.Warning("Firebase stand-in: " + UserFile + " is damaged, no user");
            return null;
        }
    }

    private sealed class StoredUser
    {
        public string? uid { get; set; }
    }
}
