using Vane;

namespace K2VModule.Core;

/// <summary>Carried by every pooled object: its pool state. An inactive object is the one that can be reused.</summary>
public class Recycler : Component
{
    /// <summary>The pool state; new objects start prepared.</summary>
    public RECYCLE_STATE State { get; set; } = RECYCLE_STATE.PREPARED;

    /// <summary>True when the object is inactive.</summary>
    public virtual bool IsRecycleable => !Owner.ActiveSelf;

    /// <summary>Prepared and inactive: free to hand out.</summary>
    public bool IsPrepared => State == RECYCLE_STATE.PREPARED && IsRecycleable;

    /// <summary>Hides the object.</summary>
    public virtual void Release() => Owner.SetActive(false);

    /// <summary>Shows the object again.</summary>
    public virtual void Reset() => Owner.SetActive(true);
}
