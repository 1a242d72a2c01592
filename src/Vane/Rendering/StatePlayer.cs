namespace Vane;

/// <summary>
/// Plays named animation states written in code. A state is a function that starts its changes on the
/// object (tweens, sprite swaps) and returns what to wait on, or null when it is done at once. Playing a
/// state replaces the current one (the replaced state does not report an end). <see cref="Speed"/> is the
/// "AnimSpeed" factor that states read when they start their changes.
/// </summary>
public sealed class StatePlayer : Behaviour
{
    /// <summary>The parameter name the speed factor stands for.</summary>
    public const string SpeedParameter = "AnimSpeed";

    private readonly Dictionary<string, Func<SceneObject, IWait?>> _states = new(StringComparer.Ordinal);
    private IWait? _wait;
    private int _playId;

    /// <summary>The state playing or last played, or null.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>True while the current state's wait has not ended.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playback speed factor ("AnimSpeed"); states scale their durations by it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the state's name when a state ends on its own.</summary>
    public event Action<string>? StateEnded;

    public IEnumerable<string> States => _states.Keys;

    /// <summary>Adds or replaces the state <paramref name="name"/>.</summary>
    public StatePlayer Register(string name, Func<SceneObject, IWait?> play)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(play);
        _states[name] = play;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts <paramref name="state"/>; an unknown state is logged and changes nothing. Returns whether it started.</summary>
    public bool Play(string state)
    {
        if (state is null || !_states.TryGetValue(state, out var play))
        {
            Log.Warning($"{Owner.Name}: no animation state \"{state}\"");
            return false;
        }

        var id = ++_playId;
        CurrentState = state;
        IsPlaying = true;
        _wait = null;
        IWait? wait = null;
        try
        {
            wait = play(Owner);
        }
        catch (Exception e)
        {
            Engine.LogFailure(e, this, "state " + state);
        }

        // The state may itself have played another one.
        if (id != _playId)
        {
            return true;
        }

        _wait = wait;
        if (wait is null)
        {
            End();
        }

        return true;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _wait is null)
        {
            return;
        }

        bool waiting;
        try
        {
            waiting = _wait.KeepWaiting;
        }
        catch (Exception e)
        {
            Engine.LogFailure(e, this, "state " + CurrentState);
            waiting = false;
        }

        if (!waiting)
        {
            End();
        }
    }

    private void End()
    {
        IsPlaying = false;
        _wait = null;
        var name = CurrentState!;
        var handlers = StateEnded;
        if (handlers is not null)
        {
            Engine.Guard(() => handlers(name), this, nameof(StateEnded));
        }
    }
}
