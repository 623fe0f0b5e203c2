// A kept best run raced again: a host of its own, with no window, no sound and no files of the
// player's, on which the race's logic is built exactly as it was for the run (HighwayScene.BuildCore,
// the run's seed, car and mode) and stepped frame by frame with the run's own inputs and frame
// lengths. It therefore drives the recorded run itself, to its distance, score and crash; the
// race shows its car as the ghost. Nothing of it reaches the player's host.
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Content.Racing;

public sealed class GhostRun : IDisposable
{
    const string SceneName = "GhostRun";
    public const string NoRoomLine = "Ghost not raced: its race could not be set up";

    readonly GameHost _host;
    readonly string _directory;
    readonly IReadOnlyList<InputFrame> _frames;
    int _next;
    double _clock;

    GhostRun(GhostTape tape, HighwayLook look, int? trafficCount)
    {
        var header = tape.Header!;
        _frames = tape.Frames;
        _directory = Directory.CreateTempSubdirectory("ironform-ghost-").FullName;
        _host = new GameHost(new HostOptions { DataDirectory = _directory, Seed = header.Seed });
        // Numbers from a file: out of range, they race the first car in its first look.
        var start = new HighwayStart(look, RaceModes.FromIndex(TapeStart.Get(header.Start, TapeStart.Mode) ?? 0),
            HighwayScene.ClampVehicle(TapeStart.Get(header.Start, TapeStart.Vehicle) ?? 0),
            Math.Clamp(TapeStart.Get(header.Start, TapeStart.Skin) ?? 0, 0, 3), header.Seed, trafficCount);
        Vehicle = start.Vehicle;
        Skin = start.Skin;
        _host.Scenes.Register(SceneName, h => Core = HighwayScene.BuildCore(h, start, visuals: false));
        _host.InputTape = new InputPlayer(_frames);
        _host.Boot(SceneName);
    }

    /// <summary>The ghost of a tape, or null with the reason when it cannot race here.</summary>
    public static GhostRun? Start(GhostTape tape, HighwayLook look, int? trafficCount, out string? refusal)
    {
        refusal = tape.Refusal;
        if (!tape.Playable) return null;
        try { return new GhostRun(tape, look, trafficCount); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its host keeps its files in the temporary folder; without one the race goes on alone.
            refusal = NoRoomLine + " (" + e.Message + ")";
            return null;
        }
    }

    public HighwayCore Core { get; private set; } = null!;
    public int Vehicle { get; }
    public int Skin { get; }
    public RacerController Car => Core.Player;
    public HighwayRace Race => Core.Race;
    /// <summary>Every recorded frame has been driven.</summary>
    public bool Finished => _next >= _frames.Count;
    /// <summary>Metres along the road, laps included.</summary>
    public double Distance => Car.Transform.Position.Z + (double)Core.Loop.Wraps * Core.Loop.lap;

    /// <summary>Drives the run until its game time reaches the given seconds since the start.</summary>
    public void AdvanceTo(double seconds)
    {
        while (_next < _frames.Count && _clock + _frames[_next].Delta <= seconds + 1e-6)
        {
            _clock += _frames[_next].Delta;
            _host.Step(_frames[_next].Delta);
            _next++;
        }
    }

    /// <summary>Drives every recorded frame.</summary>
    public void RunToEnd() => AdvanceTo(double.MaxValue);

    bool _disposed;

    /// <summary>Closes the ghost's host and removes its files; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.Dispose();
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
