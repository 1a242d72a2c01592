namespace Vane.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd cycles run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every cycle carries on from where the last one ended, adding the change again (a spin that keeps turning).</summary>
    Incremental,
}
