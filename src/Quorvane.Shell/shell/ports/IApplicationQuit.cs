namespace Corvella;

/// <summary>How the application closes once the player confirms on the main page; the host that runs the game decides.</summary>
public interface IApplicationQuit
{
    void Quit();
}
