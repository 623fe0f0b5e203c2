// Where a frame's bytes go, for the benchmarks: while a host has one, each frame, fixed-step and
// late handler is charged with what it allocated on the frame thread, by its component's type, and
// so are the loop's own stages (the UI's pointer, scene-start handlers, physics with its contact
// and trigger handlers, sequences, delayed calls, destruction, the scene switch, the store and the
// log). Without one (the usual case) the loop pays a null test a handler.
namespace Ironform.Engine;

public sealed class AllocationBreakdown
{
    public const string Frame = "frame", FixedStep = "fixed step", Late = "late";

    readonly Dictionary<(string Stage, Type? Kind), long> _bytes = new();

    /// <summary>Frames stepped while charging.</summary>
    public int Frames { get; internal set; }

    internal static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    internal void Charge(string stage, Type? kind, long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes <= 0) return;
        _bytes[(stage, kind)] = _bytes.GetValueOrDefault((stage, kind)) + bytes;
    }

    /// <summary>The biggest spenders, most bytes first: a stage, or a handler as "stage Type".</summary>
    public List<(string What, long Bytes)> Largest(int count) =>
        _bytes.OrderByDescending(e => e.Value).Take(count)
            .Select(e => (e.Key.Kind is null ? e.Key.Stage : $"{e.Key.Stage} {e.Key.Kind.Name}", e.Value)).ToList();

    public void Clear()
    {
        _bytes.Clear();
        Frames = 0;
    }
}
