// Where the game keeps its data: --data-dir if given, else $XDG_DATA_HOME/ironform, else on Windows
// %APPDATA%\ironform, else ~/.local/share/ironform. The directory is created.
namespace Ironform.Store;

public static class DataDirectory
{
    public const string AppFolder = "ironform";
    const string SaveFile = "settings.json";

    /// <summary>The data directory, created; throws when it cannot be made.</summary>
    public static string Resolve(string? overrideDir)
    {
        var path = Locate(overrideDir);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Where the data directory is, without making it.</summary>
    public static string Locate(string? overrideDir)
    {
        var appData = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null;
        return Choose(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), appData, File.Exists);
    }

    /// <param name="windowsAppData">The roaming application-data folder on Windows; null elsewhere.</param>
    /// <param name="fileExists">Checks for a save in the folder earlier builds used on Windows.</param>
    internal static string Choose(string? overrideDir, Func<string, string?> environment, string home,
        string? windowsAppData = null, Func<string, bool>? fileExists = null)
    {
        if (!string.IsNullOrEmpty(overrideDir))
            return Path.GetFullPath(overrideDir);
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        if (string.IsNullOrEmpty(home))
            home = environment("HOME") ?? ".";
        var homeFolder = Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolder));
        // Windows players expect their games' data under the application-data folder; a save that an
        // earlier build left in the home folder is kept where it is, so no progress goes missing.
        if (!string.IsNullOrEmpty(windowsAppData) && fileExists?.Invoke(Path.Combine(homeFolder, SaveFile)) != true)
            return Path.Combine(windowsAppData, AppFolder);
        return homeFolder;
    }
}
