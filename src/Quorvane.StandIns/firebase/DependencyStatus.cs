namespace Corvella.StandIns.Firebase;

/// <summary>The answer of the dependency check; only <see cref="Available"/> lets Firebase be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 7,
}
