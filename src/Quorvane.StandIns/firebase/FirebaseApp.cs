namespace Corvella.StandIns.Firebase;

/// <summary>The Firebase app: the dependency check and the default instance.</summary>
public sealed class FirebaseApp : IDisposable
{
    private static readonly object Gate = new();
    private static FirebaseApp? _default;

    private FirebaseApp()
    {
    }

    /// <summary>The default app, made on first touch.</summary>
    public static FirebaseApp DefaultInstance
    {
        get
        {
            FirebaseDesktop.EnsureHooked();
            lock (Gate)
            {
                return _default ??= new FirebaseApp();
            }
        }
    }

    /// <summary>Whether the default app has been made (and not disposed).</summary>
    public static bool HasDefaultInstance
    {
        get
        {
            lock (Gate)
            {
                return _default is not null;
            }
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Checks the app's dependencies; the answer arrives on a worker thread, as on a device.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        FirebaseDesktop.EnsureHooked();
        var gate = FirebaseDesktop.DependencyGate;
        return Task.Run(async () =>
        {
            if (gate is not null)
            {
                await gate.ConfigureAwait(false);
            }

            FirebaseDesktop.LastCheckThreadId = Environment.CurrentManagedThreadId;
            return FirebaseDesktop.DependencyResult;
        });
    }

    public void Dispose()
    {
        IsDisposed = true;
        lock (Gate)
        {
            if (ReferenceEquals(_default, this))
            {
                _default = null;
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
}
