namespace Vane;

/// <summary>
/// The owner of a flow: a level bound to a view, an open popup, an entered page. <see cref="Bind"/> makes a
/// fresh token and <see cref="Release"/> cancels it, so every wait and await that took the token ends by
/// itself once its owner is gone, with no hand-kept binding number to compare.
/// </summary>
public sealed class BindingScope : IDisposable
{
    private CancellationTokenSource? source;

    /// <summary>The current binding's token; cancelled when unbound.</summary>
    public CancellationToken Token => source?.Token ?? new CancellationToken(canceled: true);

    /// <summary>True between <see cref="Bind"/> and the next <see cref="Release"/>.</summary>
    public bool IsBound => source is { IsCancellationRequested: false };

    /// <summary>Releases any earlier binding and starts a new one.</summary>
    public CancellationToken Bind()
    {
        Release();
        source = new CancellationTokenSource();
        return source.Token;
    }

    /// <summary>Cancels the current binding; flows holding its token stop at their next wait.</summary>
    public void Release()
    {
        var old = source;
        source = null;
        // Not disposed: tokens already handed out stay readable, and a source without a timer holds nothing.
        old?.Cancel();
    }

    /// <inheritdoc/>
    public void Dispose() => Release();
}
