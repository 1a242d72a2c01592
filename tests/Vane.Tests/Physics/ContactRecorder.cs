namespace Vane.Tests.Physics;

/// <summary>Keeps every contact and trigger entry its object hears, and whether the world was unlocked then.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<Collision> Collisions { get; } = new();

    public List<Collider> Triggers { get; } = new();

    public List<long> Steps { get; } = new();

    public bool SawLockedWorld { get; private set; }

    public Action<Collision>? OnHit { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        SawLockedWorld |= Vane.Physics.World.IsLocked;
        Collisions.Add(collision);
        Steps.Add(Time.FixedStepCount);
        OnHit?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        SawLockedWorld |= Vane.Physics.World.IsLocked;
        Triggers.Add(other);
    }
}
