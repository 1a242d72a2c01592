namespace K2VModule.Utility;

/// <summary>
/// A class-based enumeration: each member carries a value and a name. Equality, order and hash go by the value
/// alone; the name is what <see cref="ToString"/> shows. Derived types declare their members as static read-only fields.
/// </summary>
public class EnumAlt<T> : IComparable, IEquatable<EnumAlt<T>>, IEquatable<int>
    where T : EnumAlt<T>
{
    public EnumAlt(int val, string name)
    {
        this.val = val;
        this.name = name ?? string.Empty;
    }

    public int val { get; }

    public string name { get; }

    public static bool operator ==(EnumAlt<T>? a, EnumAlt<T>? b) => a is null ? b is null : b is not null && a.val == b.val;

    public static bool operator !=(EnumAlt<T>? a, EnumAlt<T>? b) => !(a == b);

    public static bool operator ==(EnumAlt<T>? a, int b) => a is not null && a.val == b;

    public static bool operator !=(EnumAlt<T>? a, int b) => !(a == b);

    public static bool operator <(EnumAlt<T> a, EnumAlt<T> b) => Compare(a, b) < 0;

    public static bool operator >(EnumAlt<T> a, EnumAlt<T> b) => Compare(a, b) > 0;

    public static bool operator <=(EnumAlt<T> a, EnumAlt<T> b) => Compare(a, b) <= 0;

    public static bool operator >=(EnumAlt<T> a, EnumAlt<T> b) => Compare(a, b) >= 0;

    public static explicit operator int(EnumAlt<T> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.val;
    }

    /// <summary>A plain instance with that value and no name; it equals the declared member of the same value.</summary>
    public static explicit operator EnumAlt<T>(int value) => new(value, string.Empty);

    /// <summary>Equal to another member or a boxed integer of the same value; anything else (null too) is not equal.</summary>
    public override bool Equals(object? obj) => obj switch
    {
        EnumAlt<T> other => other.val == val,
        int i => i == val,
        _ => false,
    };

    public override int GetHashCode() => val;

    public override string ToString() => name;

    public virtual bool Equals(EnumAlt<T>? other) => other is not null && other.val == val;

    public virtual bool Equals(int other) => other == val;

    /// <summary>Orders by value against another member or a boxed integer; null sorts first; anything else is an error.</summary>
    public virtual int CompareTo(object? obj) => obj switch
    {
        null => 1,
        EnumAlt<T> other => val.CompareTo(other.val),
        int i => val.CompareTo(i),
        _ => throw new ArgumentException("Not a " + typeof(T).Name + " or an integer", nameof(obj)),
    };

    public int ToInt32() => val;

    private static int Compare(EnumAlt<T>? a, EnumAlt<T>? b) => a is null ? (b is null ? 0 : -1) : a.CompareTo(b);
}
