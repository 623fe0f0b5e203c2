// The logic of a highway run, apart from what is drawn: the race builds it with its visuals, a
// ghost run builds it bare on a host of its own, and both therefore drive the same run.
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Content.Scenes;

/// <summary>How a run is set up: its scene's look, the race mode, the car and its skin, the seed of
/// its traffic, and (for tests and benches) the size of the traffic pool.</summary>
public sealed record HighwayStart(HighwayLook Look, RaceMode Mode, int Vehicle, int Skin, int Seed, int? TrafficCount = null);

/// <summary>The logic of one run, as built by HighwayScene.BuildCore.</summary>
public sealed record HighwayCore(RaceSettings Settings, RacerController Player, HighwayLoop Loop, HighwayTraffic Traffic, HighwayRace Race, string RoadVersion);

public static partial class HighwayScene
{
    /// <summary>The logic of a run: the tuning, the player's car, the looping road, the traffic on
    /// its own seeded stream, and the race, in this order. The race and its ghost are built by this
    /// one method, so a ghost run repeats the race frame for frame; visuals adds what is drawn.</summary>
    public static HighwayCore BuildCore(GameHost host, HighwayStart start, bool visuals)
    {
        HighwayCore? core = null;
        SceneManager.RunAll(BuildCore(host, start, visuals, c => core = c));
        return core!;
    }

    /// <summary>The same in slices (a few road pieces or traffic cars each), yielding the share
    /// built; the run is handed over at the end.</summary>
    public static IEnumerable<float> BuildCore(GameHost host, HighwayStart start, bool visuals, Action<HighwayCore> finished)
    {
        var look = start.Look;
        var settings = host.CreateObject("RaceSettings").AddComponent<RaceSettings>(s =>
        {
            s.mode = start.Mode;
            if (start.TrafficCount is { } n) s.trafficCount = n;
            // A wet road grips less: a little less sideways bite.
            if (look.Wet) s.steerSpeed *= 0.9f;
        });
        var player = BuildPlayer(host, start, settings, visuals);
        yield return 0.1f;
        HighwayLoop loop = null!;
        foreach (var done in BuildRoad(host, look, settings, player.Transform, visuals, l => loop = l)) yield return 0.1f + 0.35f * done;
        HighwayTraffic traffic = null!;
        foreach (var done in BuildTraffic(host, look, settings, player.Transform, visuals, t => traffic = t)) yield return 0.45f + 0.55f * done;
        traffic.random = new GameRandom(start.Seed);
        loop.traffic = traffic;
        var race = host.CreateObject("Race").AddComponent<HighwayRace>(r => { r.player = player; r.traffic = traffic; r.settings = settings; });
        race.SceneObject.AddComponent<RacingPlayerHandler>(h => h.race = race);
        loop.Wrapped += race.Shift;
        finished(new HighwayCore(settings, player, loop, traffic, race, RoadVersion(settings)));
    }

    /// <summary>What a run's logic was built from: a ghost recorded on anything else would drive
    /// another road. The tuning, the road's layout and the cars' sizes, as one short text (the car a
    /// run was raced in travels with its tape, so another car in the garage refuses no ghost).</summary>
    public static string RoadVersion(RaceSettings settings)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder("road " + RoadLayoutVersion);
        foreach (var f in typeof(RaceSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            text.Append(' ').Append(f.Name).Append('=').Append(Convert.ToString(f.GetValue(settings), ci));
        text.Append(" lap=").Append(HighwaySegment.Lap.ToString("R", ci)).Append(" spawn=").Append(SpawnPoint.ToString("R", ci))
            .Append(" car=").Append(CarHalfLength.ToString("R", ci));
        foreach (var w in HalfWidths) text.Append('/').Append(w.ToString("R", ci));
        foreach (var k in TrafficModels.Kinds) text.Append(' ').Append(k.HalfWidth.ToString("R", ci)).Append('x').Append(k.HalfLength.ToString("R", ci));
        ulong hash = 14695981039346656037UL;
        foreach (char c in text.ToString()) hash = (hash ^ c) * 1099511628211UL;
        return RoadLayoutVersion + "-" + hash.ToString("x16", ci);
    }

    /// <summary>Raised by hand whenever the race's rules change in a way the tuning does not show.</summary>
    public const int RoadLayoutVersion = 1;

    static int SelectedVehicle() => PlayerSelection.selectedPlayerIndex is >= 0 and < 6 ? PlayerSelection.selectedPlayerIndex : 0;

    /// <summary>A vehicle number as one of the garage's cars; anything else races the first.</summary>
    public static int ClampVehicle(int vehicle) => vehicle >= 0 && vehicle < HalfWidths.Length ? vehicle : 0;
}
