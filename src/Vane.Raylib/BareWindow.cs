using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// A window with nothing of the engine in it: the floor the benchmarks measure the host's start against.
/// </summary>
public static class BareWindow
{
    /// <summary>Opens a window of the host's default make, presents <paramref name="frames"/> cleared frames and closes it.</summary>
    public static void Present(int width, int height, int frames, Action<int>? presented = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(1, width), Math.Max(1, height), "bare");
        try
        {
            for (var i = 0; i < frames; i++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                RL.EndDrawing();
                presented?.Invoke(i);
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
