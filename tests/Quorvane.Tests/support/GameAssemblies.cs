using System.Reflection;

namespace QuorvaneTests.support;

/// <summary>The game's layer assemblies, lowest first: what a check over "the game" reads.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<string> Names { get; } =
    [
        "Quorvane.Platform", "Quorvane.StandIns", "Quorvane.Services", "Quorvane.Rules", "Quorvane.Play",
        "Quorvane.Kit", "Quorvane.Shell", "Quorvane.Tools", "Quorvane.Legacy", "Quorvane",
    ];

    public static IReadOnlyList<Assembly> All { get; } = Names.Select(n => Assembly.Load(n)).ToArray();

    public static IEnumerable<Type> Types => All.SelectMany(a => a.GetTypes());
}
