namespace K2VModule.CommonLog;

/// <summary>One offer's record: eight texts, each empty until set.</summary>
public sealed class ChanceInfo
{
    public string classification { get; set; } = string.Empty;

    public string status { get; set; } = string.Empty;

    public string how { get; set; } = string.Empty;

    public string where { get; set; } = string.Empty;

    public string detailLocation { get; set; } = string.Empty;

    public string chanceTime { get; set; } = string.Empty;

    public string userCondition { get; set; } = string.Empty;

    public string holdingTime { get; set; } = string.Empty;

    /// <summary>The fields in the event's order.</summary>
    public string[] ToValues() => new[] { classification, status, how, where, detailLocation, chanceTime, userCondition, holdingTime };
}
