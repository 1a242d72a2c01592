using K2VModule.Pivrane;

namespace PivraneTests;

/// <summary>A popup that records its steps into a shared journal as "name:step".</summary>
public sealed class TestPopup : PopupHandler
{
    public List<string> Journal { get; set; } = new();

    public object? EnterParam { get; private set; }

    public Action? OnWillEnterHook { get; set; }

    public Action? OnDidEnterHook { get; set; }

    public Action? OnWillLeaveHook { get; set; }

    public override void OnWillEnter(object? param)
    {
        EnterParam = param;
        Journal.Add(GetName() + ":willEnter");
        OnWillEnterHook?.Invoke();
    }

    public override void OnDidEnter(object? param)
    {
        Journal.Add(GetName() + ":didEnter");
        OnDidEnterHook?.Invoke();
    }

    public override void OnWillLeave()
    {
        Journal.Add(GetName() + ":willLeave");
        OnWillLeaveHook?.Invoke();
    }

    public override void OnDidLeave() => Journal.Add(GetName() + ":didLeave");

    public override void OnEscape() => Journal.Add(GetName() + ":escape");
}
