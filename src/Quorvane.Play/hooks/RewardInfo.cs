namespace Corvella;

/// <summary>A reward: "heart" is minutes of infinite hearts, "ball" a new skin, any other name a wallet item.</summary>
public sealed class RewardInfo
{
    public RewardInfo()
        : this(string.Empty, 0)
    {
    }

    public RewardInfo(string name, int value)
    {
        this.name = name;
        this.value = value;
    }

    public string name { get; set; }

    public int value { get; set; }
}
