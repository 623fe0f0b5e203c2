// --record and --replay: a run's tape is its seed, the start it was booted with, the saved
// progress it began from and every frame's input. A replay boots the same way on a fresh copy of
// that progress (never the player's own saves) and feeds the frames back in order; when they run
// out, the devices take over again.
using Ironform.Desktop.CommandLine;
using Ironform.Engine;
using Ironform.Store;

namespace Ironform.Desktop;

static class RunTape
{
    const string ReplayFolderPrefix = "ironform-replay-";

    /// <summary>Starts writing the tape of this run; call before the host opens the store.</summary>
    public static InputTapeWriter StartRecording(LaunchOptions o, string dataDirectory)
    {
        var saved = Path.Combine(dataDirectory, SettingsStore.FileName);
        string? progress = File.Exists(saved) ? File.ReadAllText(saved) : null;
        var start = new Dictionary<string, string> { [TapeStart.Scene] = o.Scene };
        TapeStart.Put(start, TapeStart.Mode, o.Start.Mode);
        TapeStart.Put(start, TapeStart.Level, o.Start.Level);
        TapeStart.Put(start, TapeStart.Vehicle, o.Start.Vehicle);
        TapeStart.Put(start, TapeStart.Skin, o.Start.Skin);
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
            Scene = start.TryGetValue(TapeStart.Scene, out var scene) ? scene : o.Scene,
            Start = new StartSelection(TapeStart.Get(start, TapeStart.Mode), TapeStart.Get(start, TapeStart.Level), TapeStart.Get(start, TapeStart.Vehicle), TapeStart.Get(start, TapeStart.Skin)),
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
}
