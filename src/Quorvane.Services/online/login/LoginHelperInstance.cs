namespace K2VPlatform.Login;

/// <summary>A sign-in back end.</summary>
public abstract class LoginHelperInstance
{
    public abstract bool IsFinishedInitialize { get; protected set; }

    public abstract bool IsSuccessInitialize { get; protected set; }

    /// <summary>The signed-in user's id; null or empty when there is none.</summary>
    public abstract string? UserId { get; }

    /// <summary>Starts the back end; <paramref name="onSuccessLogin"/> runs when it finds a signed-in user.</summary>
    public abstract void Initialize(Action onSuccessLogin);

    public abstract void Logout();
}
