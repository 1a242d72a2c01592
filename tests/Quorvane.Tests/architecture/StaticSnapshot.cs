/*
 * Reads static fields through reflection and turns each into a short string, so that two readings
 * can be compared by text alone. Take walks the types and fields and stores the result of Read
 * under "Type.field", and Differences then yields the names whose text changed. Since a reading
 * holds counts and type names in place of contents, a change that keeps both, such as swapping one
 * list entry for another, does not show.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuorvaneTests.architecture;

/// <summary>
/// A reading of every static field of the given assemblies: plain values as they are, collections by their
/// count, delegates by their number of handlers, other objects by their type and, one level down, the same
/// reading of their own fields. Two readings compared show which statics a reset left behind.
/// </summary>
internal sealed class StaticSnapshot
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private StaticSnapshot(Dictionary<string, string> values) => Values = values;

    /// <summary>Field name ("Type.field") to its reading.</summary>
    public Dictionary<string, string> Values { get; }

    public static StaticSnapshot Take(params Assembly[] assemblies)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // A static of an open generic type has no value until its type arguments are given, so
            // such types are passed over, as are the closure classes of lambdas.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
            {
                continue;
            }

            foreach (var field in type.GetFields(Statics))
            {
                // Constants cannot change, and cached delegates fill on first use. Backing fields
                // of auto-properties are compiler-generated too, but stay in unless their name
                // contains "Cache".
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) && field.Name.Contains("Cache", StringComparison.Ordinal))
                {
                    continue;
                }

                string reading;
                try
                {
                    // Fetching the value also runs the type's static initialiser if it has not run
                    // yet, so taking a snapshot can itself change state.
                    reading = Read(field.GetValue(null), depth: 1);
                }
                catch (TargetInvocationException e)
                {
                    reading = "unreadable: " + e.InnerException?.GetType().Name;
                }

                values[type.FullName + "." + field.Name] = reading;
            }
        }

        return new StaticSnapshot(values);
    }

    /// <summary>The fields whose reading differs between the two snapshots, with both readings.</summary>
    public IEnumerable<string> Differences(StaticSnapshot later)
    {
        foreach (var (name, before) in Values)
        {
            // Only names present in both snapshots are compared; a field found in just one of them
            // is not reported.
            if (later.Values.TryGetValue(name, out var after) && after != before)
            {
                // ResetAuditTests cuts the field name off at the first ": ", so that separator has
                // to stay.
                yield return $"{name}: {before} -> {after}";
            }
        }
    }

    private static string Read(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return s.Length > 80 ? $"string({s.Length})" : '"' + s + '"';
            case Delegate d:
                return $"delegate x{d.GetInvocationList().Length}";
            case IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum || value is decimal:
                return f.ToString(null, CultureInfo.InvariantCulture);
            // bool does not implement IFormattable, so the case above lets it through to this one.
            case bool b:
                return b ? "true" : "false";
            case ICollection c:
                return $"{Name(value)} count={c.Count}";
            case Type or Assembly or MemberInfo:
                return value.ToString() ?? "";
        }

        var type = value.GetType();
        // HashSet<T> has no non-generic ICollection, so it is caught here: three entries read
        // "HashSet`1 count=3".
        if (type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>)) is { } ro)
        {
            return $"{Name(value)} count={ro.GetProperty("Count")!.GetValue(value)}";
        }

        // Stopping at depth 0 keeps object cycles from recursing forever. Values, strings and
        // collections were handled above, so they still read in full one level down.
        if (depth == 0 || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return Name(value);
        }

        var parts = new List<string>();
        // Reflection leaves out a base class's private fields, so each level is asked for its own;
        // DeclaredOnly keeps inherited ones from appearing twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                parts.Add(f.Name + "=" + Read(f.GetValue(value), depth - 1));
            }
        }

        return Name(value) + " {" + string.Join(", ", parts) + "}";
    }

    private static string Name(object value) => value.GetType().Name;
}
