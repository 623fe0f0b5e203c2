// The C heap's policy for a long session, set once before the window opens. The window library,
// the GL driver and the sound device ask the C heap for large blocks again and again (every baked
// scenery mesh and its GPU buffer, at each level's start). The C library on Linux starts by giving
// each large block its own mapping, returned to the system when freed, but after the first such
// free it raises that threshold and serves blocks up to the freed size from the heap itself; a
// long session's rebakes then leave its heap holding tens of megabytes of holes. It also gives
// threads that meet in the heap further heaps of their own, up to eight per core, each keeping
// what it once held; with the drawing's and the baking's threads these heaps grew by a few
// megabytes every few dozen restarts. Fixing the threshold and allowing two heaps keep resident
// memory level.
using System.Runtime.InteropServices;

namespace Ironform.Desktop;

static partial class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own: the C library's own first choice.</summary>
    public const int LargeBlock = 128 * 1024;
    /// <summary>Heaps the threads share: the main thread's and one for all the others.</summary>
    public const int Heaps = 2;

    const int MallocTrimThreshold = -1, MallocMmapThreshold = -3, MallocArenaMax = -8;

    /// <summary>Fixes the large-block threshold (and the trim threshold with it) and the number of
    /// heaps where the C library is one that moves them; true when they were set, false where there
    /// is nothing to set.</summary>
    public static bool SetForLongPlay()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            bool threshold = mallopt(MallocMmapThreshold, LargeBlock) == 1;
            bool trim = mallopt(MallocTrimThreshold, LargeBlock) == 1;
            bool heaps = mallopt(MallocArenaMax, Heaps) == 1;
            return threshold && trim && heaps;
        }
        // Another C library (musl) without these settings: its large blocks are mapped apart anyway.
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
