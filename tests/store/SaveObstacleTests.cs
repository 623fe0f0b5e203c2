// A folder where one of the settings files belongs (the live file, its backup or a temporary name)
// would make every save fail. It is moved aside like a damaged file, at start or when it appears
// later; where it cannot be moved, one log line and the store's save problem say so plainly.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

public class SaveObstacleTests
{
    [Theory]
    [InlineData("settings.json", false)]
    [InlineData("settings.json.bak", false)]
    [InlineData("settings.json.tmp", false)]
    [InlineData("settings.json.bak.tmp", false)]
    [InlineData("settings.json", true)]
    [InlineData("settings.json.bak", true)]
    [InlineData("settings.json.tmp", true)]
    public void A_folder_at_a_settings_name_is_moved_aside_and_saving_works(string name, bool appearsDuringPlay)
    {
        using var fixture = new TempStore();
        fixture.Store.SetInt("a", 1);
        fixture.Store.FlushAndWait(); // a live file, so that later saves also make a backup
        fixture.Store.SetInt("a", 2);
        fixture.Store.FlushAndWait();
        var path = Path.Combine(fixture.Path, name);
        if (!appearsDuringPlay)
            fixture.Store.Dispose();
        if (File.Exists(path))
            File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var store = appearsDuringPlay ? fixture.Store : fixture.Reopen();

        store.SetInt("a", 3);
        store.FlushAndWait();
        store.SetInt("a", 4);
        store.FlushAndWait();

        Assert.False(store.HasUnflushedChanges);
        Assert.Null(store.SaveProblem);
        var line = Assert.Single(fixture.Log);
        Assert.Contains($"{path} was a folder", line);
        var kept = Assert.Single(Directory.GetDirectories(fixture.Path, name + ".damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.True(File.Exists(store.FilePath + ".bak"));
        Assert.Equal(4, fixture.Reopen().GetInt("a"));
    }

    [Fact]
    public void A_folder_that_cannot_be_moved_aside_is_reported_once_in_the_log_and_as_the_save_problem()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Even root cannot rename to a path longer than the kernel takes (4095 bytes), so a data
        // directory this deep leaves room for the settings names but none for the ".damaged-" copy.
        using var dir = new TempDirectory();
        var data = DeepDirectory(dir.Path, length: 4065);
        var folder = Path.Combine(data, SettingsStore.FileName);
        Directory.CreateDirectory(folder);
        var log = new List<string>();

        var store = SettingsStore.Open(data, log.Add);
        store.SetInt("a", 1);
        store.FlushAndWait();
        store.SetInt("a", 2);
        store.FlushAndWait();

        var line = Assert.Single(log);
        Assert.Contains($"{folder} is a folder where the settings file belongs", line);
        Assert.Contains("could not be moved aside", line);
        Assert.Equal("a folder named settings.json is in the way and could not be moved", store.SaveProblem);
        Assert.True(store.HasUnflushedChanges);
        Assert.Equal(2, store.GetInt("a"));

        Directory.Delete(folder);
        store.FlushAndWait();
        Assert.Null(store.SaveProblem);
        Assert.Contains("works again", log[^1]);
        Assert.Equal(2, SettingsStore.Open(data, _ => { }).GetInt("a"));
    }

    static string DeepDirectory(string root, int length)
    {
        var path = root;
        while (path.Length < length)
            path = Path.Combine(path, new string('d', Math.Min(200, length - path.Length - 1)));
        Directory.CreateDirectory(path);
        return path;
    }
}
