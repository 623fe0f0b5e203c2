// Moves a damaged settings file, or a folder that sits where a settings file belongs, out of the
// way under a fresh name ("name.damaged-yyyyMMdd-HHmmss[-n]"), never replacing an earlier one.
using System.Globalization;

namespace Ironform.Store;

internal readonly record struct KeptAside(string? Path, string? Error)
{
    public string Describe(string what) => Path is not null
        ? $"kept the {what} as {Path}"
        : $"could not move the {what} aside ({Error})";
}

internal static class SetAside
{
    public static KeptAside Move(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = $"{path}.damaged-{stamp}";
        var isFolder = Directory.Exists(path);
        for (var n = 1; n < 10_000; n++)
        {
            var target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                if (isFolder)
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return new KeptAside(target, null);
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new KeptAside(null, e.Message);
            }
        }
        return new KeptAside(null, "no free name for the copy");
    }

    /// <summary>
    /// Moves every folder found at one of the settings names aside, saying so through
    /// <paramref name="note"/>. Returns null when the names are clear, else why saving cannot work.
    /// </summary>
    public static string? ClearFolders(SettingsPaths paths, Action<string> note) => ClearFolders(paths, note, out _);

    /// <summary>As above; <paramref name="shortReason"/> names only the file, for a line on screen.</summary>
    public static string? ClearFolders(SettingsPaths paths, Action<string> note, out string? shortReason)
    {
        shortReason = null;
        foreach (var path in paths.All)
        {
            if (!Directory.Exists(path))
                continue;
            var kept = Move(path);
            if (kept.Path is null)
            {
                shortReason = $"a folder named {System.IO.Path.GetFileName(path)} is in the way and could not be moved";
                return $"{path} is a folder where the settings file belongs, and it could not be moved aside " +
                    $"({kept.Error}); progress is not saved until it is removed";
            }
            note($"settings: {path} was a folder where the settings file belongs; moved it aside as {kept.Path}");
        }
        return null;
    }
}
