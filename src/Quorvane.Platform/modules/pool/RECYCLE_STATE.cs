/*
 * Wraps an int as a pooled object's state, which PoolManager moves from PREPARED to OCCUPIED on
 * taking, to ABANDONED on hand-back and to PREPARED again on recycling.
 */
namespace K2VModule.Core;

/// <summary>The state of a pooled object: handed back, ready for reuse, or in use.</summary>
public readonly struct RECYCLE_STATE : IEquatable<RECYCLE_STATE>
{
    /// <summary>
    /// Being zero, this is also what default(RECYCLE_STATE) equals.
    /// </summary>
    public static readonly RECYCLE_STATE ABANDONED = new(0);
    public static readonly RECYCLE_STATE PREPARED = new(1);
    public static readonly RECYCLE_STATE OCCUPIED = new(2);

    public readonly int value;

    /// <summary>
    /// Takes any int unchecked; 3 matches no named state and prints as "3".
    /// </summary>
    public RECYCLE_STATE(int value) => this.value = value;

    public static bool operator ==(RECYCLE_STATE a, RECYCLE_STATE b) => a.value == b.value;

    public static bool operator !=(RECYCLE_STATE a, RECYCLE_STATE b) => a.value != b.value;

    public static bool operator ==(RECYCLE_STATE a, int b) => a.value == b;

    public static bool operator !=(RECYCLE_STATE a, int b) => a.value != b;

    public bool Equals(RECYCLE_STATE other) => value == other.value;

    /// <summary>
    /// A boxed int never matches, unlike with the operators: OCCUPIED == 2 is true,
    /// OCCUPIED.Equals(2) is false.
    /// </summary>
    public override bool Equals(object? obj) => obj is RECYCLE_STATE s && s.value == value;

    public override int GetHashCode() => value;

    public override string ToString() => value switch
    {
        0 => nameof(ABANDONED),
        1 => nameof(PREPARED),
        2 => nameof(OCCUPIED),
        _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
