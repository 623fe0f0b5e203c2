// Lets the runtime finish optimising the code a benchmark is about to measure. Methods first run as
// quickly compiled or ahead-compiled code and are compiled again, optimised, on a background thread
// once they have been called often enough and the runtime has seen a pause in new compiling. A
// bench frame takes a fraction of a millisecond, so without a pause in wall time the timed frames
// would run the code of the first seconds of a session rather than that of the minutes after.
using System.Diagnostics;
using System.Runtime;

namespace Ironform.Bench;

public static class CompiledCodeSettle
{
    const int PauseMs = 250;
    const int MaxRounds = 24;

    /// <summary>Alternates short wall-time pauses with <paramref name="play"/> until a round compiles
    /// no new method (or <see cref="MaxRounds"/> rounds); returns what it did, for the bench's line.</summary>
    public static string Run(Action play)
    {
        var sw = Stopwatch.StartNew();
        long before = JitInfo.GetCompiledMethodCount(), last = before;
        int rounds = 0, quiet = 0;
        while (rounds < MaxRounds && quiet < 2)
        {
            Thread.Sleep(PauseMs);
            play();
            rounds++;
            long now = JitInfo.GetCompiledMethodCount();
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
        return $"code settled: {last - before} methods compiled in {rounds} rounds, {sw.Elapsed.TotalSeconds:0.0} s";
    }
}
