using Corvella.Diagnostics;

namespace K2VPlatform.Login;

/// <summary>The back end of stores without sign-in: finishes at once, never signs in.</summary>
public sealed class MockLoginHelperInstance : LoginHelperInstance
{
    public override bool IsFinishedInitialize { get; protected set; }

    public override bool IsSuccessInitialize { get; protected set; }

    public override string? UserId => string.Empty;

    public override void Initialize(Action onSuccessLogin)
    {
        Debugger.Log("MockLoginHelperInstance::Initialize");
        IsSuccessInitialize = false;
        IsFinishedInitialize = true;
    }

    public override void Logout() => Debugger.Log("MockLoginHelperInstance::Logout");
}
