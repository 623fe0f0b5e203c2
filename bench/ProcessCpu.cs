// The process's CPU time and minor page faults over a stretch of frames, on all its threads.
// Software GL shades on threads of its own, so the CPU time counts the drawing's whole work; unlike
// the wall clock it hardly moves when other programs load the machine, which makes it the steadier
// figure to compare runs by. Page faults a frame show memory the driver maps afresh every frame.
using System.Diagnostics;

namespace Ironform.Bench;

readonly struct ProcessCpu
{
    readonly TimeSpan _start;
    readonly long _faults;

    ProcessCpu(TimeSpan start, long faults) { _start = start; _faults = faults; }

    public static ProcessCpu Start() => new(Now(), MinorFaults());

    /// <summary>CPU milliseconds a frame since <see cref="Start"/>, over this many frames.</summary>
    public double MsPerFrame(int frames) => (Now() - _start).TotalMilliseconds / frames;

    /// <summary>Minor page faults a frame since <see cref="Start"/>; 0 where the system does not count them.</summary>
    public double FaultsPerFrame(int frames) => (double)(MinorFaults() - _faults) / frames;

    static TimeSpan Now()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>The process's minor faults so far, from the tenth field of /proc/self/stat (Linux).</summary>
    static long MinorFaults()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            // The name in brackets may hold spaces: the fields are counted from after it (the third on).
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.TryParse(fields[7], out long faults) ? faults : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
