using System.Collections;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Login;
using Vane;

namespace K2VPlatform.LoginFirebase;

/// <summary>The back end over Firebase Authentication: finds the user kept from an earlier run once Firebase and the network are up.</summary>
public sealed class FirebaseLoginHelperInstance : LoginHelperInstance
{
    /// <summary>Seconds of waiting for the network before giving up for this run.</summary>
    public const int NetworkWaits = 16;

    private FirebaseUser? user;
    private FirebaseAuth? auth;

    public override bool IsFinishedInitialize { get; protected set; }

    public override bool IsSuccessInitialize { get; protected set; }

    public override string? UserId => user?.UserId;

    public override void Initialize(Action onSuccessLogin) => TaskManager.StartRoutine(Run(onSuccessLogin));

    public override void Logout()
    {
        user = null;
        (auth ?? FirebaseAuth.DefaultInstance).SignOut();
    }

    private IEnumerator Run(Action onSuccessLogin)
    {
        // The bridges are registered after the back end, in the same frame.
        yield return null;
        while (!FirebaseInitializer.FinishedCheckFirebase)
        {
            yield return null;
        }

        if (!FirebaseInitializer.CheckAndFixedFirebase)
        {
            Debugger.LogError("FirebaseInitializer.CheckAndFixedFirebase == false");
            IsFinishedInitialize = true;
            yield break;
        }

        var waits = 0;
        while (!NetworkChecker.IsNetworkAvailable())
        {
            if (waits >= NetworkWaits)
            {
                IsFinishedInitialize = true;
                yield break;
            }

            waits++;
            yield return Wait.Seconds(1);
        }

        auth ??= FirebaseAuth.DefaultInstance;
        user = auth.CurrentUser;
        if (user is not null)
        {
            if (Corvella.PlatformContext.Instance is { isFirstRun: true })
            {
                // A reinstall keeps the SDK's user; a fresh install starts signed out.
                Logout();
            }
            else
            {
                onSuccessLogin();
            }
        }

        IsFinishedInitialize = true;
        IsSuccessInitialize = true;
    }
}
