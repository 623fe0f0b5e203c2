// The C heap's large blocks stay in mappings of their own after one has been freed, so that
// rebaking the scenery at every restart cannot leave the heap holding the holes; and the pages of
// smaller blocks freed in the middle of a heap go back to the system when the window asks.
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

    [DllImport("libc", EntryPoint = "mincore", SetLastError = true)]
    static extern int PagesInMemory(IntPtr start, nuint length, byte[] residency);

    /// <summary>How many of the whole pages strictly inside each block are resident (the first and
    /// last page of a block also hold the C heap's own notes, and stay).</summary>
    static int ResidentInnerPages(IEnumerable<IntPtr> blocks, int blockSize)
    {
        long page = Environment.SystemPageSize;
        int resident = 0;
        foreach (var block in blocks)
        {
            long start = ((long)block + 2 * page - 1) / page * page;
            long end = ((long)block + blockSize - page) / page * page;
            if (end <= start) continue;
            var residency = new byte[(end - start) / page];
            Assert.Equal(0, PagesInMemory((IntPtr)start, (nuint)(end - start), residency));
            resident += residency.Count(b => (b & 1) != 0);
        }
        return resident;
    }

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

    [Fact]
    public void The_pages_of_blocks_freed_between_blocks_in_use_go_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int count = 64, size = 64 * 1024; // under the large-block size: served from the heap itself
        var freed = new List<IntPtr>();
        var kept = new List<IntPtr>();
        try
        {
            for (int i = 0; i < 2 * count; i++)
            {
                var block = Marshal.AllocHGlobal(size);
                for (int at = 0; at < size; at += 512) Marshal.WriteByte(block, at, 1);
                // Every other block stays in use, so the freed ones are holes and not the heap's end.
                (i % 2 == 0 ? freed : kept).Add(block);
            }
            foreach (var block in freed) Marshal.FreeHGlobal(block);
            int before = ResidentInnerPages(freed, size);
            // The C library keeps the holes' pages on its own: what the hand-back is for.
            Assert.True(before > 0, "the freed blocks' pages were already given back");

            Assert.True(NativeHeap.GiveBackFreePages());

            int after = ResidentInnerPages(freed, size);
            // Another test's thread may take a hole meanwhile; most of them must have gone.
            Assert.True(after * 4 <= before, $"{after} of {before} pages of freed blocks still resident after the hand-back");
        }
        finally
        {
            foreach (var block in kept) Marshal.FreeHGlobal(block);
        }
    }
}
