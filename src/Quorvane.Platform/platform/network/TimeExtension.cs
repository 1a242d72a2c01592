namespace K2VPlatform;

/// <summary>Time stamps in milliseconds since 1970.</summary>
public static class TimeExtension
{
    public static DateTime ToDateTime(this long timestamp) =>
        new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(timestamp);
}
