namespace Quorvane.Desktop.Tests;

/// <summary>Every test that opens a window runs in this one collection: one window at a time in the process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
