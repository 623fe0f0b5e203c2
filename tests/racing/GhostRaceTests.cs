// Ghost races: a finished run's input is kept as the ghost of its mode and scene; raced again it
// drives the same run (distance, score, the way it ended), and a ghost from another version of
// the road is refused, never driven. The table of the five best runs keeps its order and keys.
using Ironform.Content;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Tests.Store;

namespace Ironform.Tests.Racing;

public class GhostRaceTests
{
    static GameHost Boot(string dir, int mode = 0, int vehicle = 2, int seed = 5) =>
        IronformGame.Boot(dir, RacingKeys.SunnyScene, seed: seed, afterReset: () =>
        {
            HighwayMenuManager.selectedModeIndex = mode;
            PlayerSelection.selectedPlayerIndex = vehicle;
        });

    /// <summary>Races to the end the way a player would: full throttle, a lane change now and then,
    /// nitro in bursts, a pause on the way, and uneven frames.</summary>
    static HighwayRace Drive(GameHost host)
    {
        var race = host.FindComponent<HighwayRace>()!;
        host.Input.Hold(Key.W);
        for (int frame = 0; frame < 60 * 90 && (frame == 0 || race.IsRunning); frame++)
        {
            if (frame % 150 == 40) host.Input.Hold(frame % 300 == 40 ? Key.A : Key.D);
            if (frame % 150 == 70) { host.Input.Release(Key.A); host.Input.Release(Key.D); }
            if (frame % 400 == 200) host.Input.Hold(Key.LeftShift);
            if (frame % 400 == 300) host.Input.Release(Key.LeftShift);
            if (frame == 100 || frame == 160) host.Input.Tap(Key.Escape);
            host.Step(frame % 3 == 0 ? 1f / 45f : 1f / 60f);
        }
        host.Input.Release(Key.W);
        Assert.False(race.IsRunning, "the run ended");
        var over = host.FindComponent<HighwayGameOver>()!;
        Assert.True(host.RunUntil(() => over.Recorded, 5f), "the run is recorded");
        return race;
    }

    [Fact]
    public void The_ghost_of_a_run_drives_it_again_to_the_same_distance_score_and_end()
    {
        using var dir = new TempDirectory();
        float score, distance;
        int nearMisses;
        RaceEnd end;
        using (var host = Boot(dir.Path))
        {
            var race = Drive(host);
            (score, distance, nearMisses, end) = (race.result.score, race.result.distance, race.result.nearMisses, race.EndCause);
            Assert.True(distance > 0.15f, $"a real run ({distance} km)");
        }

        var path = GhostTapes.PathOf(dir.Path, 0, 0);
        Assert.True(File.Exists(path), "the best run's tape is kept");
        // Raced again in another car from the garage: the ghost keeps its own.
        using var again = Boot(dir.Path, vehicle: 0, seed: 99);
        var road = again.FindComponent<HighwayGameOver>()!.tapeHeader!.Start[GhostTapes.RoadKey];
        using var ghost = GhostRun.Start(GhostTapes.Load(path, road)!, HighwayLooks.Sunny, null, out var refusal)!;
        Assert.Null(refusal);
        ghost.RunToEnd();

        Assert.Equal(end, ghost.Race.EndCause);
        Assert.Equal(score, ghost.Race.result.score);
        Assert.Equal(distance, ghost.Race.result.distance);
        Assert.Equal(nearMisses, ghost.Race.result.nearMisses);
        Assert.Equal(2, ghost.Vehicle);

        // In the next race the ghost car runs beside the player, on the race's clock.
        var car = again.FindComponent<GhostCar>()!;
        again.Input.Hold(Key.W);
        again.Run(3f);
        Assert.True(car.model!.ActiveSelf, "the ghost car is shown");
        Assert.InRange(car.Gap, -60f, 60f);
        PlayerSettings.Of(again).Set(RacingKeys.GhostCarSetting, false);
        again.Step();
        Assert.False(car.model.ActiveSelf, "switched off, it is gone");
    }

    [Fact]
    public void A_ghost_raced_on_another_version_of_the_road_is_refused_with_a_clear_line()
    {
        using var dir = new TempDirectory();
        var path = GhostTapes.PathOf(dir.Path, 0, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var start = new Dictionary<string, string> { [TapeStart.Mode] = "0", [TapeStart.Vehicle] = "0", [GhostTapes.RoadKey] = "0-old" };
        GhostTapes.Save(path, new TapeHeader(3, start, null), [new InputFrame(1 / 60f, 0, default, false, default, 0, [])]);

        using var host = Boot(dir.Path);
        host.Step();
        var car = host.FindComponent<GhostCar>(includeHidden: true)!;
        Assert.Null(car.run);
        Assert.Null(car.model);
        Assert.Equal(GhostTapes.OtherRoadLine, car.gapText!.Value);
        Assert.Contains("warning: " + GhostTapes.OtherRoadLine, host.Log.Lines);

        // The next finished run takes the refused ghost's place, even one short of the best.
        RaceBoard.Add(host.Store, 0, 0, new RaceBoardEntry(1_000_000, 99_000, 50, 20260101));
        Drive(host);
        Assert.Equal(1, host.FindComponent<HighwayGameOver>()!.Rank);
        var road = host.FindComponent<HighwayGameOver>()!.tapeHeader!.Start[GhostTapes.RoadKey];
        Assert.True(GhostTapes.Load(path, road)!.Playable);

        // A damaged file is refused the same way.
        File.WriteAllText(path, "ironform-tape 1\nseed x\n");
        Assert.Equal(GhostTapes.DamagedLine, GhostTapes.Load(path, "any")!.Refusal);
    }
}
