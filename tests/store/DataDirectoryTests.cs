// Where the data directory is: --data-dir, then an absolute $XDG_DATA_HOME, then (Windows) the
// application-data folder, then ~/.local/share.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

/// <summary>
/// Calls DataDirectory.Choose with the environment lookup, home folder, application-data folder and
/// file check passed in as arguments, so the order of choices is tested without depending on the
/// machine's own settings. The Resolve test works on a real folder instead, inside a TempDirectory.
/// </summary>
public class DataDirectoryTests
{
    /// <summary>
    /// Empty counts as not set, and a relative XDG_DATA_HOME is passed over. The override is used
    /// as given, while "/xdg" gets the program's folder added: "/xdg/ironform".
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/home/p", "/games/mine")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/ironform")]
    [InlineData("", "/xdg", "/home/p", "/xdg/ironform")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/ironform")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/ironform")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/ironform")]
    public void The_first_usable_choice_wins(string? overrideDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataDirectory.Choose(overrideDir, k => env.GetValueOrDefault(k), home));
    }

    [Theory]
    [InlineData(false, "/appdata/ironform")]
    [InlineData(true, "/home/p/.local/share/ironform")]
    public void Windows_uses_the_application_data_folder_unless_an_earlier_save_is_in_the_home_folder(bool earlierSave, string expected)
    {
        // The file check says yes to one exact path, so the true row also pins where Choose looks
        // for the earlier save.
        var found = DataDirectory.Choose(null, _ => null, "/home/p", "/appdata",
            path => earlierSave && path == "/home/p/.local/share/ironform/settings.json");
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Resolve_creates_the_directory()
    {
        using var dir = new TempDirectory();
        // Neither level exists yet, so Resolve has to make the parent folder too.
        var wanted = dir.File(Path.Combine("nested", "data"));

        var resolved = DataDirectory.Resolve(wanted);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
