// What the player (or a smoke test) asked for on the command line, already checked.
namespace Ironform.Desktop.CommandLine;

sealed record LaunchOptions(
    string? DataDirectory,
    string Scene,
    int Seed,
    bool Fullscreen,
    bool Mute,
    int? Frames,
    string? Screenshot);
