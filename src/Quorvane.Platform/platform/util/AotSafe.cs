/*
 * Walks a non-generic IEnumerable by reflection, invoking GetEnumerator on the interface rather
 * than on the object's own type, and hands each element to the action in enumeration order.
 */
using System.Collections;

namespace Corvella;

/// <summary>Iterates an enumerable object through its by-name enumerator operation.</summary>
public sealed class AotSafe
{
    public static void ForEach<T>(object? enumerable, Action<T?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (enumerable is null)
        {
            return;
        }

        var face = enumerable.GetType().GetInterfaces().FirstOrDefault(i => i == typeof(IEnumerable))
            ?? throw new ArgumentException("Object does not implement IEnumerable interface", nameof(enumerable));
        var method = face.GetMethod("GetEnumerator")
            ?? throw new InvalidOperationException("Failed to get 'GetEnumberator()' method info from IEnumerable type");
        var e = (IEnumerator)method.Invoke(enumerable, null)!;
        try
        {
            while (e.MoveNext())
            {
                // A null element arrives as default(T), so 0 for an int; other values must unbox
                // to exactly T, as a boxed int cast to long throws InvalidCastException.
                action(e.Current is null ? default : (T)e.Current);
            }
        }
        finally
        {
            (e as IDisposable)?.Dispose();
        }
    }
}
