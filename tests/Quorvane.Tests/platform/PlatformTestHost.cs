using Vane;

namespace QuorvaneTests.platform;

/// <summary>Stepping for tests that wait on the network: a little real time per frame.</summary>
public static class PlatformTestHost
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving the network a little real time per
    /// frame; the game clock still moves by the host's fixed delta.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, int maxFrames, int realMsPerFrame = 2)
    {
        using var gate = new ManualResetEventSlim(false);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            host.Step();
            gate.Wait(realMsPerFrame);
        }

        return condition();
    }

    public static void StepFrames(HeadlessHost host, int frames, int realMsPerFrame = 2) => StepUntil(host, static () => false, frames, realMsPerFrame);
}
