namespace Vane;

/// <summary>
/// A commit scope of the preference store, from <see cref="Prefs.Commit()"/>: while one is open, every
/// <see cref="Prefs.Save"/> (from any caller, on any thread, the autosave included) only leaves the changes unsaved; the
/// outermost scope's end writes them in one save. A scope disposed without <see cref="Complete"/> (the body threw) puts
/// the store back to its values at the scope's start. Scopes nest: an inner one joins the outer one's write.
/// </summary>
public sealed class PrefsCommit : IDisposable
{
    private readonly Dictionary<string, object> _before;
    private readonly long _versionBefore;
    private readonly int _generation;
    private bool _completed;
    private bool _ended;

    internal PrefsCommit(Dictionary<string, object> before, long versionBefore, int generation)
    {
        _before = before;
        _versionBefore = versionBefore;
        _generation = generation;
    }

    /// <summary>The body ran to its end: disposing keeps its changes (and the outermost scope writes them).</summary>
    public void Complete() => _completed = true;

    /// <summary>Ends the scope: writes (outermost, completed) or rolls back (not completed).</summary>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Prefs.EndCommit(_completed, _before, _versionBefore, _generation);
    }
}
