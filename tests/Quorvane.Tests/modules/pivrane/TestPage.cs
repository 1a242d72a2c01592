using K2VModule.Pivrane;

namespace PivraneTests;

/// <summary>A page that records its steps into a shared journal as "name:step".</summary>
public sealed class TestPage : PageHandler
{
    public List<string> Journal { get; set; } = new();

    public List<object?> Params { get; } = new();

    public Action? OnWillEnterHook { get; set; }

    public override void OnWillEnter(object? param)
    {
        Params.Add(param);
        Journal.Add(GetName() + ":willEnter");
        OnWillEnterHook?.Invoke();
    }

    public override void OnDidEnter(object? param) => Journal.Add(GetName() + ":didEnter");

    public override void OnWillLeave() => Journal.Add(GetName() + ":willLeave");

    public override void OnDidLeave() => Journal.Add(GetName() + ":didLeave");

    public override void OnEscape() => Journal.Add(GetName() + ":escape");
}
