// Where a frame's bytes go, for the benchmarks: while a host has one, each frame, fixed-step and
// late handler is charged with what it allocated on the frame thread, by its component's type, and
// so are the loop's own stages (time and input, the UI's pointer, scene-start handlers, the
// physics' filing, bodies and trigger pass, sequences, delayed calls, destruction, the scene
// switch, the store and the log, the frame's end); each contact and trigger handler is charged
// apart, by its type. The largest single charges are kept with their frame, so a list that grew
// once shows as one charge of its new storage. Without one (the usual case) the loop pays a null
// test a handler.
namespace Ironform.Engine;

public sealed class AllocationBreakdown
{
    public const string Frame = "frame", FixedStep = "fixed step", Late = "late", Collision = "collision", Trigger = "trigger";

    readonly Dictionary<(string Stage, Type? Kind), long> _bytes = new();
    /// <summary>The largest single charges (one handler or stage in one frame): a list that grew
    /// shows as one charge of its new storage's size, a per-call allocation as many small ones.</summary>
    readonly List<(string Stage, Type? Kind, long Bytes, int Frame)> _largestCharges = new();
    const int KeptCharges = 16;

    /// <summary>Frames stepped while charging.</summary>
    public int Frames { get; internal set; }

    internal static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    internal void Charge(string stage, Type? kind, long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes <= 0) return;
        _bytes[(stage, kind)] = _bytes.GetValueOrDefault((stage, kind)) + bytes;
        KeepIfLarge(stage, kind, bytes);
    }

    void KeepIfLarge(string stage, Type? kind, long bytes)
    {
        if (_largestCharges.Count == KeptCharges)
        {
            int smallest = 0;
            for (int i = 1; i < _largestCharges.Count; i++)
                if (_largestCharges[i].Bytes < _largestCharges[smallest].Bytes) smallest = i;
            if (_largestCharges[smallest].Bytes >= bytes) return;
            _largestCharges.RemoveAt(smallest);
        }
        _largestCharges.Add((stage, kind, bytes, Frames));
    }

    /// <summary>The largest single charges, most bytes first, with the frame (counted from 1) they fell in.</summary>
    public List<(string What, long Bytes, int Frame)> LargestCharges() =>
        _largestCharges.OrderByDescending(e => e.Bytes)
            .Select(e => (Name(e.Stage, e.Kind), e.Bytes, e.Frame)).ToList();

    static string Name(string stage, Type? kind) => kind is null ? stage : $"{stage} {kind.Name}";

    /// <summary>The biggest spenders, most bytes first: a stage, or a handler as "stage Type".</summary>
    public List<(string What, long Bytes)> Largest(int count) =>
        _bytes.OrderByDescending(e => e.Value).Take(count)
            .Select(e => (Name(e.Key.Stage, e.Key.Kind), e.Value)).ToList();

    public void Clear()
    {
        _bytes.Clear();
        _largestCharges.Clear();
        Frames = 0;
    }
}
