// Where the game keeps its data: --data-dir if given, else $XDG_DATA_HOME/ironform, else
// ~/.local/share/ironform. The directory is created.
namespace Ironform.Store;

public static class DataDirectory
{
    public const string AppFolder = "ironform";

    public static string Resolve(string? overrideDir)
    {
        var path = Choose(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(path);
        return path;
    }

    internal static string Choose(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir))
            return Path.GetFullPath(overrideDir);
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        if (string.IsNullOrEmpty(home))
            home = environment("HOME") ?? ".";
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolder));
    }
}
