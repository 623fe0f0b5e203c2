// The files one settings store uses in its directory: the live file, its backup, and the two
// temporary names a save writes through before renaming them into place.
namespace Ironform.Store;

internal sealed record SettingsPaths(string Directory, string Main)
{
    public string Backup => Main + ".bak";
    public string Temp => Main + ".tmp";
    /// <summary>The live file is linked here and then renamed over the backup, so there always is one.</summary>
    public string BackupTemp => Main + ".bak.tmp";

    /// <summary>Every name a save writes to; something other than a file at any of them blocks saving.</summary>
    public string[] All => [Main, Backup, Temp, BackupTemp];
}
