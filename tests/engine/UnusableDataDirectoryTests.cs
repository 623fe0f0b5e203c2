// A data directory that cannot be made (its parent is a file) does not stop a headless boot: the
// game runs, the log says why in an error line, and the store reports from the start that
// progress is not being saved.
using Ironform.Content;
using Ironform.Tests.Store;

namespace Ironform.Tests.Engine;

public class UnusableDataDirectoryTests
{
    [Fact]
    public void A_boot_on_a_folder_that_cannot_be_made_plays_and_reports_it()
    {
        using var dir = new TempDirectory();
        var file = dir.File("not-a-folder");
        File.WriteAllText(file, "");
        var dataDir = Path.Combine(file, "data");

        using var host = IronformGame.Boot(dataDir, playOnAfterErrors: true);
        host.Run(seconds: 1);

        Assert.Contains(host.Log.Lines, l => l.StartsWith("error: The data directory " + dataDir + " cannot be made", StringComparison.Ordinal));
        Assert.Contains("cannot be made", host.Store.SaveProblem);
        Assert.NotNull(host.Store.SaveProblem);
        Assert.Contains(dataDir, host.Store.SaveProblem);
    }
}
