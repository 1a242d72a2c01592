using K2VModule.Pivrane;

namespace QuorvaneTests.game.shell.main;

/// <summary>A popup that breaks whenever it is asked to open (its state cannot be read); it counts the asks.</summary>
internal sealed class BrokenPopup(string name) : IPopupHandler
{
    public int Asked { get; private set; }

    public bool IsActivePopup()
    {
        Asked++;
        throw new InvalidOperationException("broken gift");
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public string GetName() => name;

    public int GetSortingOrder() => 0;

    public void AddSortingOrder(int order)
    {
    }

    public void ResetSortingOrder()
    {
    }

    public IPopupAnimation? GetAnimation() => null;

    public void OnWillEnter(object? param)
    {
    }

    public void OnDidEnter(object? param)
    {
    }

    public void OnWillLeave()
    {
    }

    public void OnDidLeave()
    {
    }

    public void OnEscape()
    {
    }
}
