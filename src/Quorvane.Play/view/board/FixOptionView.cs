namespace Corvella;

/// <summary>The pin over a fixed brick; it has no behaviour of its own.</summary>
public sealed class FixOptionView : OptionView
{
}
