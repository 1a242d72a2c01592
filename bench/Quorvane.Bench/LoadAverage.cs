namespace Quorvane.Bench;

/// <summary>The machine's load beside a figure: other work on a shared machine moves every timing.</summary>
internal static class LoadAverage
{
    /// <summary>The 1, 5 and 15 minute load averages, or "unknown" where the system does not tell.</summary>
    public static string Read()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
