using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// What the shell asks of the parts that sit outside it: the host's way to close the application, and the rewarded
/// video its screens offer. The game's root installs them; an engine reset puts back the defaults (the quit only
/// logged, the scene's ad manager's video), and a check installs its own with <c>with</c>.
/// </summary>
public sealed record ShellPorts
{
    static ShellPorts() => PlatformReset.Register(static () => Current = Defaults);

    public static ShellPorts Defaults { get; } = new();

    public static ShellPorts Current { get; private set; } = Defaults;

    public IApplicationQuit Quit { get; init; } = new LoggedQuit();

    public IRewardedVideo Video { get; init; } = AdManagerVideo.Shared;

    public static void Install(ShellPorts ports) => Current = ports ?? throw new ArgumentNullException(nameof(ports));

    private sealed class LoggedQuit : IApplicationQuit
    {
        public void Quit() => Log.Info("MainPage: quit asked");
    }
}
