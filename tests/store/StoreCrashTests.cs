// Crash safety: a child process saving in a tight loop (through the store's writer thread) is
// killed at random moments, and after every kill the store must open to a complete state no older
// than the last save it reported, and a complete backup must be there once there was one.
// The kill moments come from a seed, printed with the test's output and named in every failure;
// IRONFORM_STORE_CRASH_SEED=N replays that run's choices.
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ironform.Store;
using Xunit;
using Xunit.Abstractions;

namespace Ironform.Tests.Store;

public class StoreCrashTests(ITestOutputHelper output)
{
    private const int Kills = 60;
    public const string SeedVariable = "IRONFORM_STORE_CRASH_SEED";

    /// <summary>The seed named by the environment, or a new one from the clock.</summary>
    private static int Seed(string? fromEnvironment) =>
        int.TryParse(fromEnvironment, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : Environment.TickCount;

    [Fact]
    public void The_store_is_complete_after_the_saving_process_is_killed_at_random_moments()
    {
        using var dir = new TempDirectory();
        var seed = Seed(Environment.GetEnvironmentVariable(SeedVariable));
        output.WriteLine($"seed {seed} (replay with {SeedVariable}={seed})");
        var random = new Random(seed);
        var previous = 0;

        for (var round = 0; round < Kills; round++)
        {
            var context = $"seed {seed}, round {round}";
            var backup = dir.File(SettingsStore.FileName + ".bak");
            var hadBackup = File.Exists(backup);
            var lastSaved = RunChildAndKill(dir.Path, random, context);
            if (hadBackup)
            {
                Assert.True(File.Exists(backup), $"{context}: the backup was missing after the kill");
                Assert.True(SettingsFile.TryParse(File.ReadAllBytes(backup), out _, out var problem), $"{context}: backup damaged: {problem}");
            }

            var log = new List<string>();
            var store = SettingsStore.Open(dir.Path, log.Add);
            var counter = store.GetInt("Counter");

            Assert.True(log.Count == 0, $"{context}: {string.Join(" | ", log)}");
            // The child reports a save after it completed, so the store holds that save or, if
            // the kill came between saving and reporting, the one after it.
            Assert.True(counter == lastSaved || counter == lastSaved + 1,
                $"{context}: stored {counter}, child had reported {lastSaved}");
            Assert.True(counter >= previous, $"{context}: stored {counter}, earlier round saw {previous}");
            Assert.Equal(counter == 0 ? "" : $"value-{counter}", store.GetString("Echo"));
            previous = counter;
        }

        Assert.True(previous > 0, $"seed {seed}: the child never completed a save");
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    /// <summary>Runs the child until a random moment, kills it, and returns its last reported save.</summary>
    private static int RunChildAndKill(string dataDir, Random random, string context)
    {
        var assembly = typeof(StoreChildProgram).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "exec", "--runtimeconfig", Path.ChangeExtension(assembly, ".runtimeconfig.json"),
            assembly, StoreChildProgram.Command, dataDir,
        })
            start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();

        int lastSaved;
        try
        {
            var ready = ReadLine(child, context) ?? "";
            Assert.True(ready.StartsWith("ready ", StringComparison.Ordinal), $"{context}: child did not start: {Errors()}");
            lastSaved = int.Parse(ready["ready ".Length..]);
            // Let the loop get going for a random number of saves (none: kill around the first).
            for (var i = random.Next(0, 6); i > 0; i--)
            {
                var line = ReadLine(child, context);
                Assert.True(line is not null, $"{context}: child stopped: {Errors()}");
                lastSaved = int.Parse(line);
            }
            // Killing straight after reading a report would always hit the same phase of the
            // child's loop, so the kill waits a random fraction of a few saves first.
            var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * Stopwatch.Frequency * 0.005);
            while (Stopwatch.GetTimestamp() < until)
                Thread.SpinWait(20);
        }
        finally
        {
            // Killed on every path, so a failed assertion never leaves a saving loop running.
            child.Kill();
            Assert.True(child.WaitForExit(Waits.Timeout), $"{context}: the killed child did not end");
        }

        Assert.True(child.ExitCode != 1, $"{context}: the child could not save: {Errors()}");
        // Only whole lines count: the kill may cut the last report short.
        var rest = child.StandardOutput.ReadToEndAsync();
        Assert.True(rest.Wait(Waits.Timeout), $"{context}: the child's output did not end");
        var reports = rest.Result.Split('\n');
        foreach (var line in reports[..^1])
            lastSaved = int.Parse(line);
        return lastSaved;

        string Errors() { lock (errors) return errors.ToString(); }
    }

    /// <summary>The child's next line, or null at its end; a child that says nothing fails the test.</summary>
    private static string? ReadLine(Process child, string context)
    {
        var line = child.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(Waits.Timeout), $"{context}: the child said nothing for {Waits.Timeout.TotalSeconds} s");
        return line.Result;
    }
}
