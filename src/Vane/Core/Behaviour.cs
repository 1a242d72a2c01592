namespace Vane;

/// <summary>
/// A component with the frame lifecycle:
/// <c>Awake</c> (at once, in AddComponent) → <c>OnEnable</c> → <c>Start</c> (before its first Update) →
/// <c>FixedUpdate</c>/<c>Update</c>/<c>LateUpdate</c> each frame while active and enabled →
/// <c>OnDisable</c> → <c>OnDestroy</c>. Every call is isolated: an exception is logged and the loop goes on.
/// Routines started on a behaviour stop with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _live;

    internal bool Started { get; set; }

    private FramePhases? _phases;

    internal int UpdateSlot { get; set; } = -1;

    // Its places in the lists of those with code for Update, FixedUpdate and LateUpdate; -1 when not on one.
    internal int UpdatePhaseSlot { get; set; } = -1;

    internal int FixedUpdatePhaseSlot { get; set; } = -1;

    internal int LateUpdatePhaseSlot { get; set; } = -1;

    /// <summary>Which of Update, FixedUpdate and LateUpdate this behaviour's type overrides (the others are skipped).</summary>
    internal FramePhases Phases => _phases ??= FramePhaseCache.Of(GetType());

    internal List<Routine>? Routines { get; set; }

    /// <summary>Whether this behaviour takes part in the frame while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _live;

    /// <summary>Starts a routine owned by this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routine.Start(this, routine);

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => Routine.StopAll(this);

    internal override void OwnerActivated() => Refresh();

    internal override void OwnerDeactivated()
    {
        // Like routines of a hidden object in any engine of this kind: they end with its activity.
        StopAllRoutines();
        Refresh();
    }

    internal void Refresh()
    {
        var live = _enabled && !IsDestroyed && Owner.ActiveInHierarchy && !Owner.IsDestroyed;
        if (live == _live)
        {
            return;
        }

        _live = live;
        if (live)
        {
            Engine.Behaviours.Add(this);
            Engine.Guard(OnEnable, this, nameof(OnEnable));
        }
        else
        {
            Engine.Behaviours.Remove(this);
            Engine.Guard(OnDisable, this, nameof(OnDisable));
        }
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>The game was paused (minimised, closed) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>A collider of this object began touching another, during the last physics step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A collider of this object entered a trigger, or a trigger of this object was entered by <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }
}
