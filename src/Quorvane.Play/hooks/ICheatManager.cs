namespace Corvella;

/// <summary>The cheat gate of the developer overlay.</summary>
public interface ICheatManager
{
    bool CanCheatButton();
}
