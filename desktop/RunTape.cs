// --record and --replay: a run's tape is its seed, the start it was booted with, the saved
// progress it began from and every frame's input. A replay boots the same way on a fresh copy of
// that progress (never the player's own saves) and feeds the frames back in order; when they run
// out, the devices take over again.
using System.Globalization;
using Ironform.Desktop.CommandLine;
using Ironform.Engine;
using Ironform.Store;

namespace Ironform.Desktop;

static class RunTape
{
    const string ReplayFolderPrefix = "ironform-replay-";
    const string SceneKey = "scene", ModeKey = "mode", LevelKey = "level", VehicleKey = "vehicle", SkinKey = "skin";

    /// <summary>Starts writing the tape of this run; call before the host opens the store.</summary>
    public static InputTapeWriter StartRecording(LaunchOptions o, string dataDirectory)
    {
        var saved = Path.Combine(dataDirectory, SettingsStore.FileName);
        string? progress = File.Exists(saved) ? File.ReadAllText(saved) : null;
        var start = new Dictionary<string, string> { [SceneKey] = o.Scene };
        Put(start, ModeKey, o.Start.Mode);
        Put(start, LevelKey, o.Start.Level);
        Put(start, VehicleKey, o.Start.Vehicle);
        Put(start, SkinKey, o.Start.Skin);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(o.Record!))!);
        return new InputTapeWriter(o.Record!, new TapeHeader(o.Seed, start, progress));
    }

    /// <summary>The options the tape was recorded with, on a fresh data directory holding its progress;
    /// null with a reason when the tape cannot be played.</summary>
    public static LaunchOptions? PrepareReplay(LaunchOptions o, out InputPlayer? player, out string? error)
    {
        player = null;
        TapeHeader header;
        List<InputFrame> frames;
        try { (header, frames) = InputTapeReader.Read(o.Replay!); }
        catch (Exception e) when (e is InvalidTapeException or IOException or UnauthorizedAccessException)
        {
            error = $"the tape '{o.Replay}' cannot be played: {e.Message}";
            return null;
        }
        var dir = Directory.CreateTempSubdirectory(ReplayFolderPrefix).FullName;
        if (header.SavedProgress is { } progress) File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), progress);
        player = new InputPlayer(frames);
        error = null;
        var start = header.Start;
        return o with
        {
            DataDirectory = dir,
            Seed = header.Seed,
            Scene = start.TryGetValue(SceneKey, out var scene) ? scene : o.Scene,
            Start = new StartSelection(Get(start, ModeKey), Get(start, LevelKey), Get(start, VehicleKey), Get(start, SkinKey)),
            Script = [],
            Record = null,
        };
    }

    /// <summary>Deletes the folder a replay played in (its copy of the progress, log and screenshots).</summary>
    public static void RemoveReplayDirectory(LaunchOptions replayed)
    {
        if (replayed.DataDirectory is not { } dir || !Path.GetFileName(dir).StartsWith(ReplayFolderPrefix, StringComparison.Ordinal)) return;
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironform: the replay's folder {dir} could not be removed: {e.Message}");
        }
    }

    static void Put(Dictionary<string, string> start, string key, int? value)
    {
        if (value is { } v) start[key] = v.ToString(CultureInfo.InvariantCulture);
    }

    static int? Get(IReadOnlyDictionary<string, string> start, string key) =>
        start.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;
}
