// Saving when the disk refuses: the store keeps every value in memory, keeps the changes
// pending, logs once per failure spell instead of every frame, says why while it lasts, and
// never throws.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

public class SaveFailureTests
{
    [Fact]
    public void A_vanished_data_directory_is_survived_and_saving_resumes_when_it_returns()
    {
        using var dir = new TempDirectory();
        var data = dir.File("data");
        ExerciseFailingSave(data,
            breakIt: () => Directory.Delete(data, recursive: true),
            repairIt: () => Directory.CreateDirectory(data));
    }

    [WritePermissionsEnforcedFact]
    public void A_read_only_data_directory_is_survived_and_saving_resumes_when_writable()
    {
        using var dir = new TempDirectory();
        var data = dir.File("data");
        try
        {
            ExerciseFailingSave(data, breakIt: () => SetWritable(data, false), repairIt: () => SetWritable(data, true));
        }
        finally
        {
            SetWritable(data, true);
        }
    }

    private static void SetWritable(string directory, bool writable)
    {
        if (OperatingSystem.IsWindows())
            return;
        var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        File.SetUnixFileMode(directory, writable ? mode | UnixFileMode.UserWrite : mode);
    }

    private static void ExerciseFailingSave(string data, Action breakIt, Action repairIt)
    {
        var log = new List<string>();
        var store = SettingsStore.Open(data, log.Add);
        store.SetInt("a", 1);
        store.FlushAndWait();
        Assert.Empty(log);

        breakIt();
        store.SetInt("a", 2);
        store.FlushAndWait();
        store.SetString("s", "kept");
        store.FlushAndWait();
        store.FlushAndWait(); // every frame retries, but only the first failure is logged

        var line = Assert.Single(log);
        Assert.Contains("could not save", line);
        Assert.Contains(store.FilePath, line);
        Assert.True(store.HasUnflushedChanges);
        Assert.NotNull(store.SaveProblem); // what the desktop shows on screen
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal("kept", store.GetString("s"));

        repairIt();
        store.Flush(); // the frame's hand-over alone never throws either
        store.FlushAndWait();
        Assert.False(store.HasUnflushedChanges);
        Assert.Null(store.SaveProblem);
        var reopened = SettingsStore.Open(data, log.Add);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("kept", reopened.GetString("s"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));

        // A new failure after a success is news again.
        var linesSoFar = log.Count;
        breakIt();
        store.SetInt("a", 3);
        store.FlushAndWait();
        store.FlushAndWait();
        Assert.Equal(linesSoFar + 1, log.Count);
        Assert.Contains("could not save", log[^1]);
        repairIt();
    }
}

/// <summary>Skips the test where directory permissions do not stop writes (root, or Windows).</summary>
public sealed class WritePermissionsEnforcedFactAttribute : FactAttribute
{
    public WritePermissionsEnforcedFactAttribute()
    {
        if (!PermissionsAreEnforced())
            Skip = "a read-only directory is still writable here (running as root?)";
    }

    private static bool PermissionsAreEnforced()
    {
        if (OperatingSystem.IsWindows())
            return false;
        var probe = Directory.CreateTempSubdirectory("ironform-probe-").FullName;
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(Path.Combine(probe, "probe"), "");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(probe, recursive: true);
        }
    }
}
