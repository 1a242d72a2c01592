using K2VModule.Pivrane;

namespace QuorvaneTests.modules.pivrane;

/// <summary>A page that records its steps into a shared journal as "name:step".</summary>
public sealed class TestPage : PageHandler
{
    public List<string> Journal { get; set; } = new();

    public List<object?> Params { get; } = new();

    public Action? OnWillEnterHook { get; set; }

    /// <summary>The step ("willEnter", "didEnter", "willLeave", "didLeave") that throws, if any.</summary>
    public string? ThrowIn { get; set; }

    public override void OnWillEnter(object? param)
    {
        Params.Add(param);
        Step("willEnter");
        OnWillEnterHook?.Invoke();
    }

    public override void OnDidEnter(object? param) => Step("didEnter");

    public override void OnWillLeave() => Step("willLeave");

    public override void OnDidLeave() => Step("didLeave");

    public override void OnEscape() => Journal.Add(GetName() + ":escape");

    private void Step(string step)
    {
        Journal.Add(GetName() + ":" + step);
        if (ThrowIn == step)
        {
            throw new InvalidOperationException(GetName() + " failed in " + step);
        }
    }
}
