// The C heap's large blocks stay in mappings of their own after one has been freed, so that
// rebaking the scenery at every restart cannot leave the heap holding the holes.
using System.Runtime.InteropServices;

namespace Ironform.Desktop.Tests;

public sealed class NativeHeapTests
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 MallocInfo();

    static long MappedBytes() => (long)MallocInfo().HBlkHd;

    [Fact]
    public void A_large_block_freed_and_asked_for_again_gets_a_mapping_of_its_own()
    {
        // Only the C library that moves the threshold has anything to fix.
        if (!NativeHeap.KeepLargeBlocksApart()) return;
        const int size = 2 * 1024 * 1024;

        Marshal.FreeHGlobal(Marshal.AllocHGlobal(size));
        long before = MappedBytes();
        var again = Marshal.AllocHGlobal(size);
        try { Assert.True(MappedBytes() - before >= size, "the second large block came from the heap, where its hole would stay"); }
        finally { Marshal.FreeHGlobal(again); }
    }
}
