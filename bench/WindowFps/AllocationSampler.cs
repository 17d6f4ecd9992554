using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Tessoly.Bench;

/// <summary>
/// Counts the runtime's allocation samples by type (one about every 100 KB allocated) while <see cref="On"/>: which
/// types a steady frame allocates, to find the call behind its bytes.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> samples = new();

    public volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 && e.Payload?[at] is string s ? s : "(unnamed)";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public string Describe()
    {
        var sb = new StringBuilder("  allocation samples of the measured frames, by type:");
        lock (samples)
        {
            if (samples.Count == 0) return sb.Append(" none").ToString();
            foreach (var (type, n) in samples.OrderByDescending(x => x.Value).Take(12))
                sb.Append(CultureInfo.InvariantCulture, $"\n    {n,6}  {type}");
        }
        return sb.ToString();
    }
}
