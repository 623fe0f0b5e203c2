// The ghost of the best run of this mode and scene, raced beside the player: a see-through copy of
// its car driven by the run's own recorded inputs (GhostRun), shown where that run was at the same
// moment of the race, laps of the looping road included. It can be switched off (the racing menu
// and the pause panel); a ghost recorded on another version of the road is refused with a line on
// the HUD and in the log, never driven. Its line on the HUD says how far ahead or behind it is.
// Handlers: Update (drive the ghost to the race's time, place its car), OnDestroy (let it go).
using System.Globalization;
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.UI;

namespace Ironform.Content.Racing;

public sealed class GhostCar : Behaviour
{
    /// <summary>The live race and its looping road.</summary>
    public HighwayRace? race;
    public HighwayLoop? loop;
    public GhostRun? run;
    /// <summary>The see-through car; shown while the ghost is near enough to see.</summary>
    public SceneObject? model;
    /// <summary>The HUD line with the gap, or the reason there is no ghost.</summary>
    public Text? gapText;
    public string? refusal;
    public float visibleRange = 400f;
    public float lingerSeconds = 1.5f;

    double _raceTime;
    float _sinceGhostEnded;
    int _shownGap = int.MinValue;
    string?[]? _captions, _farCaptions;

    public bool SwitchedOn => GhostSwitch.IsOn(Host);
    /// <summary>Metres the ghost is ahead of the player (negative behind).</summary>
    public float Gap { get; private set; }

    protected override void Start()
    {
        if (run is not null) Host.Services.GetOrCreate(static _ => new GhostRuns()).Keep(run);
        if (refusal is not null)
        {
            Log.Warning(refusal);
            gapText?.Value = refusal;
        }
        model?.SetActive(false);
    }

    protected override void Update()
    {
        if (run is null || race?.player is not { } player || loop is null) return;
        // The ghost keeps the race's clock: a paused race holds it, a slow frame moves it less.
        _raceTime += Time.DeltaTime;
        run.AdvanceTo(_raceTime);
        double playerDistance = player.Transform.Position.Z + (double)loop.Wraps * loop.lap;
        Gap = (float)(run.Distance - playerDistance);
        // A ghost that has crashed lingers a moment where it stopped, then leaves the road.
        if (run.Race.EndCause != RaceEnd.None) _sinceGhostEnded += Time.DeltaTime;
        bool show = SwitchedOn && MathF.Abs(Gap) < visibleRange && _sinceGhostEnded < lingerSeconds;
        if (model is not null)
        {
            if (model.ActiveSelf != show) model.SetActive(show);
            if (show)
            {
                var ghost = run.Car.Transform;
                model.Transform.Position = new Vector3(ghost.Position.X, ghost.Position.Y, player.Transform.Position.Z + Gap);
                model.Transform.Rotation = ghost.Rotation;
            }
        }
        WriteGap(SwitchedOn);
    }

    void WriteGap(bool enabled)
    {
        if (gapText is null) return;
        int metres = enabled ? (int)MathF.Round(Gap) : int.MaxValue;
        if (enabled && MathF.Abs(metres) > visibleRange) metres = (int)MathF.Round(metres / 10f) * 10;
        if (metres == _shownGap) return;
        _shownGap = metres;
        gapText.Value = enabled ? GapCaption(metres) : "";
    }

    /// <summary>"GHOST +12 m": each caption made once, so the line changing every frame costs nothing.</summary>
    string GapCaption(int metres)
    {
        int range = (int)visibleRange;
        if (metres >= -range && metres <= range)
        {
            _captions ??= new string?[2 * range + 1];
            return _captions[metres + range] ??= Caption(metres);
        }
        // Out of sight the gap is given to ten metres, which changes a tenth as often.
        int tens = (int)MathF.Round(metres / 10f);
        if (tens is < -FarTens or > FarTens) return Caption(tens * 10);
        _farCaptions ??= new string?[2 * FarTens + 1];
        return _farCaptions[tens + FarTens] ??= Caption(tens * 10);
    }

    const int FarTens = 2000;

    static string Caption(int metres) =>
        (metres >= 0 ? "GHOST +" : "GHOST ") + metres.ToString(CultureInfo.InvariantCulture) + " m";

    protected override void OnDestroy()
    {
        run?.Dispose();
        run = null;
    }
}

/// <summary>The ghost run of the scene, let go of with the scene or, should the game quit in the
/// middle of a race, with the host, so that its host's files never outlive the game.</summary>
public sealed class GhostRuns : ISceneScopedService, IDisposable
{
    GhostRun? _run;

    public void Keep(GhostRun run)
    {
        if (_run != run) _run?.Dispose();
        _run = run;
    }

    public void OnSceneLeft() => Dispose();

    public void Dispose()
    {
        _run?.Dispose();
        _run = null;
    }
}
