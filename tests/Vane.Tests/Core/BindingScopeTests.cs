/*
 * Checks that a BindingScope cancels the waits of an earlier binding when bound again, and those
 * of the current one on release.
 */
namespace Vane.Tests.Core;

public sealed class BindingScopeTests
{
    [Fact]
    public void Release_ends_waits_of_that_binding_only()
    {
        var host = new HeadlessHost();
        var scope = new BindingScope();
        var first = scope.Bind();
        // Ten seconds is far longer than the frames run here, so a wait that ends has been
        // cancelled.
        var oldWait = Frames.Delay(10_000, cancellation: first);
        var second = scope.Bind();
        var newWait = Frames.Delay(10_000, cancellation: second);
        host.RunFrames(2);

        Assert.True(first.IsCancellationRequested);
        Assert.True(oldWait.IsCanceled);
        Assert.False(newWait.IsCompleted);
        Assert.True(scope.IsBound);

        scope.Release();
        host.RunFrames(2);
        Assert.True(newWait.IsCanceled);
        Assert.False(scope.IsBound);
        // The token can still be read after release, and is a cancelled one.
        Assert.True(scope.Token.IsCancellationRequested);
    }
}
