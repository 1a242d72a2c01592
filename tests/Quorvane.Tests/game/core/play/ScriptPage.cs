/*
 * Stands in for a real page during a test: entering it keeps the parameter and adds one line to
 * the shared journal, and the other lifecycle calls do nothing.
 */
using K2VModule.Pivrane;

namespace QuorvaneTests.game.core.play;

/// <summary>A page that writes "page:Name=param" when it is entered.</summary>
internal sealed class ScriptPage : IPageHandler
{
    private readonly string _name;
    private readonly List<string> _journal;

    public ScriptPage(string name, List<string> journal)
    {
        _name = name;
        _journal = journal;
    }

    public object? Param { get; private set; }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public string GetName() => _name;

    public void OnWillEnter(object? param)
    {
        Param = param;
        // A string parameter is written as it is, null as "null", and an object of another type as
        // "level", so entering MainPage with "clear" gives "page:MainPage=clear".
        _journal.Add("page:" + _name + "=" + (param as string ?? (param is null ? "null" : "level")));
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
