namespace Corvella;

/// <summary>
/// One named step of the play scene's start-up, run by the <see cref="Director"/> in its list's order. A step with a
/// <see cref="Wait"/> holds the start-up until its task ends, and only while <see cref="When"/> holds; any other step
/// is caught and logged on its own, so one broken manager never keeps the first page away.
/// </summary>
public sealed record StartupStep(string Name, Action<Director>? Run = null)
{
    /// <summary>Run as the Director is made, before the scene's first frame; the others run from its start.</summary>
    public bool AtCreation { get; init; }

    /// <summary>Whether the wait is due at all; without it, it always is.</summary>
    public Func<bool>? When { get; init; }

    /// <summary>The task the start-up waits for; its step is listed when the wait begins.</summary>
    public Func<Director, Task>? Wait { get; init; }
}
