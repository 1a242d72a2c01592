using K2VModule.Pivrane;

namespace LevelForge;

/// <summary>
/// A bare page for the page changes the solver handler asks for: it only keeps the parameter it was entered
/// with, and the play check binds that level between frames (never inside the game's own level-end call).
/// </summary>
public sealed class PlayCheckPage : IPageHandler
{
    private readonly string name;

    /// <summary>A page registered under <paramref name="name"/>.</summary>
    public PlayCheckPage(string name) => this.name = name;

    /// <summary>Entries so far.</summary>
    public int Entries { get; private set; }

    /// <summary>The parameter of the last entry not yet taken.</summary>
    public object? Pending { get; private set; }

    /// <summary>Hands out the pending parameter once.</summary>
    public object? Take()
    {
        var p = Pending;
        Pending = null;
        return p;
    }

    /// <inheritdoc/>
    public void Show()
    {
    }

    /// <inheritdoc/>
    public void Hide()
    {
    }

    /// <inheritdoc/>
    public string GetName() => name;

    /// <inheritdoc/>
    public void OnWillEnter(object? param)
    {
        Entries++;
        Pending = param;
    }

    /// <inheritdoc/>
    public void OnDidEnter(object? param)
    {
    }

    /// <inheritdoc/>
    public void OnWillLeave()
    {
    }

    /// <inheritdoc/>
    public void OnDidLeave()
    {
    }

    /// <inheritdoc/>
    public void OnEscape()
    {
    }
}
