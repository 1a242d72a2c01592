using System.Collections;

namespace K2VPlatform.Combinators;

/// <summary>Goes on while a download is in progress; its current value is the download.</summary>
public sealed class WWWEnumerator : IEnumerator
{
    private readonly Task _download;

    public WWWEnumerator(Task download) => _download = download ?? throw new ArgumentNullException(nameof(download));

    public object Current => _download;

    public bool MoveNext() => !_download.IsCompleted;

    public void Reset()
    {
    }
}
