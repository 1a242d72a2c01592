/*
 * Stands in for a real popup during a test: entering it stores the parameter and journals the
 * name, while Show and Hide only flip the flag that IsActivePopup reports. Nothing here closes the
 * popup.
 */
using K2VModule.Pivrane;

namespace QuorvaneTests.game.core.play;

/// <summary>A popup without a look: it remembers what it was opened with, and the test closes it.</summary>
internal sealed class ScriptPopup : IPopupHandler
{
    private readonly string _name;
    private readonly List<string> _journal;
    private bool _active;

    public ScriptPopup(string name, List<string> journal)
    {
        _name = name;
        _journal = journal;
    }

    public object? Param { get; private set; }

    public void Show() => _active = true;

    public void Hide() => _active = false;

    public string GetName() => _name;

    public bool IsActivePopup() => _active;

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
        Param = param;
        // Unlike ScriptPage, the entry leaves the parameter out; a test reads it from Param and
        // casts it to the expected type.
        _journal.Add("popup:" + _name);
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
