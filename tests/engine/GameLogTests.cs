// The game log's file: lines reach it at the end of the frame (an error at once), trace lines
// only when verbose, and it stays bounded across a long session and across runs.
using Ironform.Engine;
using Ironform.Tests.Store;

namespace Ironform.Tests.Engine;

/// <summary>
/// Checks what GameLog writes to its file, when it writes it, and how it keeps the file small. Info
/// and Warning lines are queued until EndFrame, Error writes straight away, and Dispose writes what
/// is left. Lines keeps the text in memory whether or not the file accepts it. Most tests use a log
/// on its own in a temporary directory, and the last one reaches it through a GameHost.
/// </summary>
public class GameLogTests
{
    [Fact]
    public void Lines_wait_for_the_end_of_the_frame_but_an_error_is_written_at_once()
    {
        using var dir = new TempDirectory();
        var path = dir.File("ironform.log");
        using var log = new GameLog();
        log.OpenFile(path);

        log.Info("first");
        log.Warning("second");
        Assert.DoesNotContain("first", Read(path));
        log.EndFrame();
        Assert.Contains("first", Read(path));

        log.Info("before the error");
        log.Error("it broke");
        // The error takes the queued line out with it and after it, so the file keeps the order in
        // which things happened.
        Assert.EndsWith("before the error\nerror: it broke\n", Read(path));
        Assert.Equal(["first", "warning: second", "before the error", "error: it broke"], log.Lines);
    }

    [Fact]
    public void A_disk_that_refuses_every_byte_loses_the_file_lines_but_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // a full device to write to exists on Linux only
        var log = new GameLog();
        log.OpenFile("/dev/full");

        log.Info("a line the disk has no room for");
        log.EndFrame();
        log.Error("and an error");
        log.Dispose();

        // The write failed quietly, but the line can still be found in memory.
        Assert.Contains("error: and an error", log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trace_lines_stay_in_memory_unless_verbose(bool verbose)
    {
        using var dir = new TempDirectory();
        var path = dir.File("ironform.log");
        var log = new GameLog { Verbose = verbose };
        log.OpenFile(path);

        log.Trace("EnemyRobot7");
        log.Info("Scene loaded");
        log.Dispose();

        Assert.True(log.Contains("EnemyRobot7"));
        Assert.Equal(verbose, Read(path).Contains("EnemyRobot7"));
        Assert.Contains("Scene loaded", Read(path));
    }

    [Fact]
    public void The_file_is_rotated_before_it_passes_its_limit_and_stays_bounded_across_runs()
    {
        using var dir = new TempDirectory();
        var path = dir.File("ironform.log");
        // Each line comes to a little over 1000 bytes, so a run writes about 1.5 MB and the three
        // together about 4.6 MB.
        var line = new string('x', 999);
        for (int run = 0; run < 3; run++)
        {
            using var log = new GameLog();
            log.OpenFile(path);
            for (int i = 0; i < 1500; i++)
            {
                log.Info($"run {run} line {i} {line}");
                if (i % 60 == 0) log.EndFrame();
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, GameLog.MaxFileBytes);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, GameLog.MaxFileBytes);
        Assert.Equal(2, dir.FilesMatching("ironform.log*").Length);
        Assert.Contains("run 2 line 1499 ", Read(path));
        // The old file continues where the new one starts: nothing in between was lost.
        var old = File.ReadAllLines(path + ".1");
        var first = File.ReadAllLines(path)[0];
        // NextLine counts within one run, so this holds only while the last rotation falls inside
        // a run; changing the line length or count can move it onto a boundary.
        Assert.Equal(NextLine(old[^1]), first);
    }

    [Fact]
    public void Lines_and_moving_to_a_fresh_file_allocate_next_to_nothing_in_a_long_session()
    {
        using var dir = new TempDirectory();
        var path = dir.File("ironform.log");
        using var log = new GameLog();
        log.OpenFile(path);
        var line = "a line of a long session, written again and again " + new string('x', 200);
        // Past the memory cap first, and through one move to a fresh file.
        for (int i = 0; i < 25_000; i++) { log.Info(line); if (i % 60 == 0) log.EndFrame(); }
        // The counter covers this thread alone, and the line was built beforehand, so what is
        // measured is the log's own work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // About two more moves: only the fresh files' own handles are made.
        for (int i = 0; i < 9_000; i++) { log.Info(line); if (i % 60 == 0) log.EndFrame(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Writes the lines queued since the last multiple of 60, outside the measured part, so the
        // check on the last line finds them.
        log.EndFrame();
        Assert.InRange(bytes, 0, 8 * 1024);
        Assert.EndsWith(line, File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void A_host_writes_its_log_at_the_end_of_each_frame_and_trace_lines_with_the_verbose_option()
    {
        using var dir = new TempDirectory();
        // Both hosts use the same directory, so each line carries its own verbose value to keep
        // the first host's text from satisfying the second check.
        foreach (var verbose in new[] { false, true })
        {
            using var host = new GameHost(new HostOptions { DataDirectory = dir.Path, Verbose = verbose });
            var path = host.Log.FilePath!;
            host.Log.Info($"step {verbose}");
            host.Log.Trace($"hit {verbose}");
            host.Step();
            Assert.Contains($"step {verbose}", Read(path));
            Assert.Equal(verbose, Read(path).Contains($"hit {verbose}"));
        }
    }

    static string NextLine(string line)
    {
        // "run R line N ..." -> the same run's line N+1
        var parts = line.Split(' ');
        return $"run {parts[1]} line {int.Parse(parts[3]) + 1} {parts[4]}";
    }

    static string Read(string path)
    {
        // The log still has the file open for writing, so the reader must share write access or
        // the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
