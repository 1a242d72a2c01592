namespace Corvella;

/// <summary>The hearts a level start and end touch.</summary>
public interface IHeartManager
{
    /// <summary>Spends one heart unless hearts are infinite.</summary>
    void UseHeart();

    /// <summary>Drops the paused-level marker, so a heart charged now is not charged again at the next start.</summary>
    void InitPlayTime();

    /// <summary>Extends the infinite hearts by <paramref name="addMinutes"/>.</summary>
    void AddInfinityHeart(int addMinutes, string? where);
}
