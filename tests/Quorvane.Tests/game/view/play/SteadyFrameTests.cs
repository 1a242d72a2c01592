using Corvella;
using QuorvaneTests.game.core;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>A play screen at rest steps and draws without feeding the garbage collector: every collection is a missed frame in the window.</summary>
public sealed class SteadyFrameTests
{
    private const int Frames = 120;

    [Fact]
    public void A_steady_frame_of_the_play_screen_allocates_under_a_kilobyte()
    {
        using var rig = new PlayRig();
        rig.Start(Board.Level(7, 9, 9, 20, new At(50, 12, 1), new At(52, 345, 1), new At(54, 6789, 2), new At(36, 8, 1), new At(38, 77, 3)));
        Assert.Equal(GAME_STATE.CAN_INPUT, rig.State);

        // The play screen's texts measured by width, so a relaid count would show as new strings and lists.
        var context = new RenderContext(new FixedFontMetrics());
        var list = new DrawList();
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            RenderPass.Build(list, context);
        }

        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Text);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            rig.Step();
            RenderPass.Build(list, context);
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Assert.True(perFrame < 1024, $"a steady frame allocated {perFrame:0} bytes");
    }
}
