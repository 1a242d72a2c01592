namespace Corvella;

/// <summary>The hearts as the heart bar shows them, and the change it follows.</summary>
public interface IHeartCount
{
    int HeartCount { get; }

    /// <summary>Raised once each change of the count or the timers is stored.</summary>
    event Action? HeartChanged;

    bool IsInfinityHeart();

    bool IsFullHeart();

    string GetLeftTimeString();
}
