/*
 * Feeds held keys and pointer state through the host and checks the presses, releases and movement
 * the engine derives by comparing one frame with the one before. It then checks that repeated
 * feeding allocates nothing.
 */
using System.Numerics;

namespace Vane.Tests.Input;

public sealed class InputFeedTests
{
    [Fact]
    public void Feeding_each_frame_keeps_presses_and_releases_and_makes_no_garbage()
    {
        var host = new HeadlessHost();
        host.Input.KeysHeld.Add(Key.Escape);
        host.Input.PointerHeld = true;
        host.Input.PointerPosition = new Vector2(10, 20);
        host.Step();
        Assert.True(Vane.Input.KeyPressed(Key.Escape));
        Assert.True(Vane.Input.PointerPressed);

        host.Input.KeysHeld.Clear();
        host.Input.PointerHeld = false;
        host.Input.PointerPosition = new Vector2(15, 20);
        host.Step();
        Assert.True(Vane.Input.BackPressed);
        Assert.True(Vane.Input.PointerReleased);
        Assert.Equal(new Vector2(5, 0), Vane.Input.PointerDelta);

        // What the host feeds is copied into the engine's two states, not cloned a frame at a time.
        host.Input.KeysHeld.Add(Key.Space);
        // Two feeds put Space into both states before measuring, so neither has to grow inside the
        // loop. The key then counts as held but no longer as newly pressed.
        Vane.Input.Feed(host.Input);
        Vane.Input.Feed(host.Input);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Vane.Input.Feed(host.Input);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Vane.Input.KeyHeld(Key.Space));
        Assert.False(Vane.Input.KeyPressed(Key.Space));
    }
}
