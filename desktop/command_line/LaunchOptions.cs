// What the player (or a smoke test) asked for on the command line, already checked.
namespace Ironform.Desktop.CommandLine;

sealed record LaunchOptions(
    string? DataDirectory,
    string Scene,
    int Seed,
    bool Fullscreen,
    bool Mute,
    int? Frames,
    string? Screenshot,
    StartSelection Start,
    IReadOnlyList<Ironform.Desktop.Input.ScriptedKey> Script,
    bool Verbose = false,
    string? Record = null,
    string? Replay = null,
    float AdFill = 1f,
    bool Stats = false,
    IReadOnlyList<Ironform.Desktop.Input.ScriptedLook>? Looks = null);

/// <summary>Straight into play: the mode, level, vehicle and skin the menus would have chosen.</summary>
sealed record StartSelection(int? Mode, int? Level, int? Vehicle, int? Skin);
