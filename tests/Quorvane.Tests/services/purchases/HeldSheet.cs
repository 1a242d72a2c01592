using Corvella.StandIns.Purchases;

namespace QuorvaneTests.services.purchases;

/// <summary>A confirm sheet that stays up until the test answers it, as a player who waits before tapping.</summary>
internal sealed class HeldSheet : IPurchaseSheet
{
    private Action<SheetAnswer>? _answer;

    public bool IsUp => _answer is not null;

    public void Show(StoreProduct product, Action<SheetAnswer> answer) => _answer = answer;

    public void Answer(SheetAnswer answer)
    {
        var pending = _answer ?? throw new InvalidOperationException("no sheet is up");
        _answer = null;
        pending(answer);
    }
}
