// With --breakdown, a benchmark steps more frames with the host charging every handler and stage
// of the loop with what it allocates, and prints the biggest spenders in bytes a frame.
using Ironform.Engine;

namespace Ironform.Bench;

public static class BreakdownReport
{
    const int Shown = 15;

    public static void Print(GameHost host, string bench, int frames)
    {
        var breakdown = new AllocationBreakdown();
        host.Breakdown = breakdown;
        try { host.RunFrames(frames); }
        finally { host.Breakdown = null; }
        var largest = breakdown.Largest(Shown);
        if (largest.Count == 0) { Console.WriteLine($"{bench}, breakdown: nothing allocated in {frames} frames"); return; }
        foreach (var (what, bytes) in largest)
            Console.WriteLine($"{bench}, breakdown: {bytes / (double)breakdown.Frames,8:0.00} bytes per frame  {what}");
        foreach (var (what, bytes, frame) in breakdown.LargestCharges())
            Console.WriteLine($"{bench}, breakdown: {bytes,8} bytes at once in frame {frame}  {what}");
    }
}
