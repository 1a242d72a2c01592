using System.Diagnostics.Tracing;
using System.Globalization;

namespace Quorvane.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type while switched on: where a frame's
/// bytes go, without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);

    public bool On { get; set; }

    /// <summary>The sampled types, most sampled first.</summary>
    public string Report() => string.Join(", ", _types.OrderByDescending(t => t.Value).Take(12).Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Key} x{t.Value}")));

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!On || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
        {
            return;
        }

        var i = eventData.PayloadNames.IndexOf("TypeName");
        if (i >= 0 && eventData.Payload?[i] is string type)
        {
            lock (_types)
            {
                _types[type] = _types.GetValueOrDefault(type) + 1;
            }
        }
    }
}
