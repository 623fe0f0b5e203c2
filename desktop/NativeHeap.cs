// The C heap's policy, set once before the window opens, and the hand-back of its free pages during
// play. The window library, the GL driver and the sound device ask the C heap for large blocks
// again and again (every baked scenery mesh and its GPU buffer, at each level's start). The C
// library on Linux starts by giving each large block its own mapping, returned to the system when
// freed, but after the first such free it raises that threshold and serves blocks up to the freed
// size from the heap itself; a long session's rebakes then leave its heap holding tens of
// megabytes of holes, and resident memory creeps up with every restart. Fixing the threshold
// keeps large blocks in their own mappings for good. The pages of smaller blocks freed in the
// middle of a heap are never returned by the C library on its own (and it keeps a heap for each
// of the many threads of the driver, the sound and the runtime): they stay resident however long
// they stay free, and a long session's grow by megabytes, so the window hands them back now and
// then (see HeapTrimSchedule).
using System.Runtime.InteropServices;

namespace Ironform.Desktop;

static partial class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own: the C library's own first choice.</summary>
    public const int LargeBlock = 128 * 1024;

    const int MallocTrimThreshold = -1, MallocMmapThreshold = -3;

    /// <summary>Fixes the large-block threshold (and the trim threshold with it) where the C library
    /// is one that moves it; true when it was set, false where there is nothing to set.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(MallocMmapThreshold, LargeBlock) == 1 && mallopt(MallocTrimThreshold, LargeBlock) == 1; }
        // Another C library (musl) without these settings: its large blocks are mapped apart anyway.
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    /// <summary>Gives the system back the whole free pages of every heap of the C library, wherever
    /// they lie; false where the C library has no such call (then there is nothing held to give).</summary>
    public static bool GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
