using Corvella;

namespace QuorvaneTests.game.shell.ports;

/// <summary>
/// A rewarded video that answers as told, put in the shell's port; what it is not told goes to the scene's ad
/// manager as in the game. The next engine reset takes it out again.
/// </summary>
internal sealed class FakeVideo : IRewardedVideo
{
    public Func<bool>? Ready { get; init; }

    public Action<string, Action<bool>>? Answer { get; init; }

    /// <summary>Installs a fake with these answers, keeping those of a fake installed before.</summary>
    public static void Install(Func<bool>? ready = null, Action<string, Action<bool>>? answer = null)
    {
        var before = ShellPorts.Current.Video as FakeVideo;
        ShellPorts.Install(ShellPorts.Current with
        {
            Video = new FakeVideo { Ready = ready ?? before?.Ready, Answer = answer ?? before?.Answer },
        });
    }

    public bool IsReady() => Ready?.Invoke() ?? AdManagerVideo.Shared.IsReady();

    public void Show(string zone, Action<bool> onClose)
    {
        if (Answer is { } answer)
        {
            answer(zone, onClose);
        }
        else
        {
            AdManagerVideo.Shared.Show(zone, onClose);
        }
    }
}
