// The soak's samples and their table: one row per sample, then the growth of each figure from the
// chosen minute (10 by default) to the last sample, resident memory first. "non-gc MB" is the
// anonymous memory beyond what the collector has committed (roughly: committed pages need not all
// be resident): the C heaps, the driver's and the sound's buffers, thread stacks and the runtime's
// own tables, where a native creep shows apart from the collector's swings. The collector reports its
// committed memory as of its last collection, so a load's allocations since then show here until
// the next one: a trend over many samples tells, not one row.
using System.Globalization;

namespace Ironform.Bench;

readonly record struct SoakSample(float Minute, double WallSeconds, long Rss, long RssAnon, long ManagedHeap, long GcCommitted, int FullCollections, long StepBytes, long DrawBytes, long OtherThreadBytes, int Threads, int Objects,
    int DynamicParts, int StaticParts, int StaticChunks, int Voices, int Sounds, int Restarts)
{
    /// <summary>Anonymous resident memory outside the collector's committed memory.</summary>
    public long NotCommittedByGc => RssAnon - GcCommitted;
}

static class SoakTable
{
    const string Header = "minute   wall s   rss MB  anon MB  heap MB  gc MB  non-gc MB  gen2  step B/f  draw B/f  other B/f  threads  objects  dynamic   static  chunks  voices  sounds  restarts";

    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    public static string Row(SoakSample s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Minute,6:F1} {s.WallSeconds,8:F0} {Mb(s.Rss),8:F1} {Mb(s.RssAnon),8:F1} {Mb(s.ManagedHeap),8:F1} {Mb(s.GcCommitted),6:F1} {Mb(s.NotCommittedByGc),10:F1} {s.FullCollections,5} {s.StepBytes,9} {s.DrawBytes,9} {s.OtherThreadBytes,9} {s.Threads,8} {s.Objects,8} {s.DynamicParts,8} {s.StaticParts,8} {s.StaticChunks,7} {s.Voices,7} {s.Sounds,7} {s.Restarts,9}");

    public static void Print(IReadOnlyList<SoakSample> samples, float fromMinute)
    {
        Console.WriteLine(Header);
        foreach (var s in samples) Console.WriteLine(Row(s));
        if (samples.Count < 2) return;
        var from = samples.FirstOrDefault(s => s.Minute >= fromMinute - 0.001f, samples[0]);
        var to = samples[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"growth from minute {from.Minute:F1} to {to.Minute:F1}: rss {Mb(from.Rss):F1} -> {Mb(to.Rss):F1} MB ({Percent(from.Rss, to.Rss):+0.0;-0.0}%), " +
            $"anon {Mb(from.RssAnon):F1} -> {Mb(to.RssAnon):F1} MB ({Percent(from.RssAnon, to.RssAnon):+0.0;-0.0}%), " +
            $"heap {Mb(from.ManagedHeap):F1} -> {Mb(to.ManagedHeap):F1} MB, gc committed {Mb(from.GcCommitted):F1} -> {Mb(to.GcCommitted):F1} MB, non-gc anon {Mb(from.NotCommittedByGc):F1} -> {Mb(to.NotCommittedByGc):F1} MB, threads {from.Threads} -> {to.Threads}, objects {from.Objects} -> {to.Objects}, " +
            $"chunks {from.StaticChunks} -> {to.StaticChunks}, voices {from.Voices} -> {to.Voices}, sounds {from.Sounds} -> {to.Sounds}, restarts {to.Restarts - from.Restarts}"));
    }

    static double Percent(long from, long to) => from == 0 ? 0 : 100.0 * (to - from) / from;
}
