using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>
/// Base of the pooled one-shot effects: each time it is enabled it waits 2000 ms of game time and hands
/// itself back to the pool, unless an undo took it back first or it has since been handed out again.
/// </summary>
public class EffectHandler : Behaviour
{
    /// <summary>Lifetime of an effect in milliseconds of game time.</summary>
    public const int LifetimeMs = 2000;

    /// <summary>Returns itself to the pool after its lifetime.</summary>
    public bool isAutoDestory = true;

    /// <summary>Set by <see cref="Undo"/>; stops the pending return.</summary>
    public bool isUndo;

    /// <summary>Counts the uses, so a wait of an earlier use knows it is stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Starts the lifetime of this use.</summary>
    public virtual void SetEffect()
    {
        isUndo = false;
        var generation = Generation;
        StartRoutine(CoLifetime(generation));
    }

    /// <summary>Marks the effect as taken back by an undo.</summary>
    public virtual void Undo() => isUndo = true;

    /// <summary>Whether this object is still running the use that <paramref name="generation"/> names.</summary>
    public bool IsUse(int generation) => this && generation == Generation && Owner.ActiveSelf && !isUndo;

    protected override void OnEnable()
    {
        Generation++;
        if (isAutoDestory)
        {
            SetEffect();
        }
    }

    private System.Collections.IEnumerator CoLifetime(int generation)
    {
        yield return Wait.Seconds(LifetimeMs / 1000.0);
        if (IsUse(generation) && Pool.IsOccupied(Owner))
        {
            Pool.Abandon(Owner);
        }
    }
}
