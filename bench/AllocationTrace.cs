// With --trace, names the types behind a benchmark's allocations (the runtime samples about every
// 100 KB allocated), to find what allocates on a hot path.
namespace Ironform.Bench;

public sealed class AllocationTrace : System.Diagnostics.Tracing.EventListener
{
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i >= 0) Console.WriteLine("allocated: " + e.Payload[i]);
    }
}
