namespace Quorvane.Bench;

/// <summary>A benchmark run by name from the command line; it prints its own figures.</summary>
internal interface IBench
{
    string Name { get; }

    void Run();
}
