// The logic of a highway run, apart from what is drawn: the race builds it with its visuals, a
// ghost run builds it bare on a host of its own, and both therefore drive the same run.
using System.Numerics;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Garage;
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
        var look = start.Look;
        var settings = host.CreateObject("RaceSettings").AddComponent<RaceSettings>(s =>
        {
            s.mode = start.Mode;
            if (start.TrafficCount is { } n) s.trafficCount = n;
            // A wet road grips less: a little less sideways bite.
            if (look.Wet) s.steerSpeed *= 0.9f;
        });
        var player = BuildPlayer(host, start, settings, visuals);
        var loop = BuildRoad(host, look, settings, player.Transform, visuals);
        var traffic = BuildTraffic(host, look, settings, player.Transform, visuals);
        traffic.random = new GameRandom(start.Seed);
        loop.traffic = traffic;
        var race = host.CreateObject("Race").AddComponent<HighwayRace>(r => { r.player = player; r.traffic = traffic; r.settings = settings; });
        loop.Wrapped += race.Shift;
        return new HighwayCore(settings, player, loop, traffic, race, RoadVersion(settings, start.Vehicle));
    }

    /// <summary>What a run's logic was built from: a ghost recorded on anything else would drive
    /// another road. The tuning, the road's layout and the car's size, as one short text.</summary>
    public static string RoadVersion(RaceSettings settings, int vehicle)
    {
        var text = new System.Text.StringBuilder("road " + RoadLayoutVersion);
        foreach (var f in typeof(RaceSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            text.Append(' ').Append(f.Name).Append('=').Append(Convert.ToString(f.GetValue(settings), System.Globalization.CultureInfo.InvariantCulture));
        text.Append(" lap=").Append(HighwaySegment.Lap.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" spawn=").Append(SpawnPoint.ToString()).Append(" car=").Append(HalfWidths[vehicle].ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var k in TrafficModels.Kinds) text.Append(' ').Append(k.HalfWidth.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('x').Append(k.HalfLength.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        ulong hash = 14695981039346656037UL;
        foreach (char c in text.ToString()) hash = (hash ^ c) * 1099511628211UL;
        return RoadLayoutVersion + "-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Raised by hand whenever the race's rules change in a way the tuning does not show.</summary>
    public const int RoadLayoutVersion = 1;

    static int SelectedVehicle() => PlayerSelection.selectedPlayerIndex is >= 0 and < 6 ? PlayerSelection.selectedPlayerIndex : 0;
}
