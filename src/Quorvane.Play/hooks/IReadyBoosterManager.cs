namespace Corvella;

/// <summary>The ready boosters bought in the ready popup: 0 random bomb, 1 thunder, 2 cross bomb, 3 five balls.</summary>
public interface IReadyBoosterManager
{
    /// <summary>Any of the four is selected.</summary>
    bool IsSelected();

    /// <summary>Whether the booster at <paramref name="boosterIndex"/> (0 to 3) is selected.</summary>
    bool IsSelect(int boosterIndex);
}
