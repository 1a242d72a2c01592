/*
 * Runs the chosen benchmarks one after another in ordinal name order, or lists the names and exits
 * 1 when none match.
 */
using System.Globalization;
using Quorvane.Bench;

// Usage: Quorvane.Bench [all | name...]. Every IBench in this assembly is found by reflection.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Checked first, so a true result ends the process before any bench is created.
if (LevelDecodeBench.RunColdChild(args))
{
    return 0;
}

var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
// Names match case-sensitively, and an unknown one is silently dropped if another matches.
var wanted = args.Length == 0 || args.Contains("all") ? benches : benches.Where(b => args.Contains(b.Name)).ToList();
if (wanted.Count == 0)
{
    Console.WriteLine("benchmarks: " + string.Join(", ", benches.Select(b => b.Name)));
    return 1;
}

foreach (var b in wanted)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}

return 0;
