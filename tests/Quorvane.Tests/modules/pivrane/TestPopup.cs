/*
 * Backs popup tests with a handler whose overrides write to a journal that several popups can
 * share, so their relative order can be checked. Each will/did override records its step before
 * anything else, and Step then throws if ThrowIn names that step. A failing step is therefore
 * still in the journal, but its hook does not run.
 */
using K2VModule.Pivrane;

namespace QuorvaneTests.modules.pivrane;

/// <summary>A popup that records its steps into a shared journal as "name:step".</summary>
public sealed class TestPopup : PopupHandler
{
    public List<string> Journal { get; set; } = new();

    public object? EnterParam { get; private set; }

    public Action? OnWillEnterHook { get; set; }

    public Action? OnDidEnterHook { get; set; }

    public Action? OnWillLeaveHook { get; set; }

    /// <summary>The step ("willEnter", "didEnter", "willLeave", "didLeave") that throws, if any.</summary>
    public string? ThrowIn { get; set; }

    public override void OnWillEnter(object? param)
    {
        EnterParam = param;
        Step("willEnter");
        OnWillEnterHook?.Invoke();
    }

    public override void OnDidEnter(object? param)
    {
        Step("didEnter");
        OnDidEnterHook?.Invoke();
    }

    public override void OnWillLeave()
    {
        Step("willLeave");
        OnWillLeaveHook?.Invoke();
    }

    public override void OnDidLeave() => Step("didLeave");

    /// <summary>
    /// Writes to the journal without going through Step, so ThrowIn has no effect here.
    /// </summary>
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
