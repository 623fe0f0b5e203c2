// A long headless drive across the city (30 minutes of game time by default): the first car laps
// the ring road and crosses the centre, a stretch at a time, while the living city spawns and
// clears around it. Prints the highest counters against their limits, whether they ever disagreed
// with what is alive, and the object count along the way (it must stay flat).
using System.Diagnostics;
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Traffic;
using Ironform.Packages.Vehicles;

namespace Ironform.Bench;

/// <summary>
/// Boots the gameplay scene on a temporary data directory and moves one car along a closed route by
/// teleporting it, with no driving input. After each host step the traffic manager's counters feed
/// running maxima, and once per 3600 frames they are also compared with a count of the live marker
/// components. A mismatch is only counted and printed: the exit code is 0 for a completed drive and
/// 2 for bad arguments.
/// </summary>
public static class TrafficDriveBench
{
    public static int Run(string[] args)
    {
        float minutes = 30f;
        // Only no arguments at all, or exactly "--minutes" with a positive number, are accepted;
        // "--minutes 0" falls through to the usage message.
        if (args.Length == 2 && args[0] == "--minutes" && float.TryParse(args[1], out var m) && m > 0) minutes = m;
        else if (args.Length != 0) { Console.Error.WriteLine("usage: bench traffic [--minutes N]"); return 2; }
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        // Drive disposes its host before returning, so the directory is deleted only after the
        // host has let go of it.
        try { return Drive(dir, minutes); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static int Drive(string dir, float minutes)
    {
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
        host.Run(4f);
        var main = MainManager._Instance!;
        var ai = AIContoller.manager!;
        // The car is fetched only once isTransforming has cleared, or after 4 seconds of waiting
        // at most.
        host.Press(Key.T);
        host.RunUntil(() => !main.isTransforming, 4f);
        var car = main.Car[0].GetComponent<VehicleController>()!;

        float ring = CityGrid.RoadCentre(0) + 4.5f, mid = CityGrid.RoadCentre(4) + 4.5f;
        // The leg index wraps, so the last point leads back to the first: 8 legs of 4 stretches of
        // 150 frames make a lap of 4800 frames, 80 s of game time.
        Vector3[] route =
        [
            new(ring, 0.5f, ring), new(-ring, 0.5f, ring), new(-ring, 0.5f, -ring), new(ring, 0.5f, -ring),
            new(mid, 0.5f, -ring), new(mid, 0.5f, ring), new(ring, 0.5f, ring), new(ring, 0.5f, -ring),
        ];
        // Frames at 60 per second of game time: 30 minutes gives 108000.
        int frames = (int)(minutes * 60 * 60), leg = 0, step = 0, mismatches = 0;
        int maxV = 0, maxH = 0, maxD = 0, minObjects = int.MaxValue, maxObjects = 0, first = 0;
        var sw = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            // A new stretch every 2.5 s: the car covers a quarter of a leg at a time, about 40 m/s.
            if (frame % 150 == 0)
            {
                var from = route[leg % route.Length];
                var to = route[(leg + 1) % route.Length];
                // step runs 0 to 3, giving 0, 0.25, 0.5 and 0.75 of the leg; its end point is
                // placed as the start of the next leg.
                var at = Vector3.Lerp(from, to, step / 4f);
                // Yaw is measured from +Z towards +X, so a leg along +X turns the car 90 degrees.
                car.Teleport(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z)));
                if (++step == 4) { step = 0; leg++; }
            }
            host.Step();
            maxV = Math.Max(maxV, ai.currentVehicles);
            maxH = Math.Max(maxH, ai.currentHumans);
            maxD = Math.Max(maxD, ai.currentDragons);
            // Passes on frames 3599, 7199 and so on, the last of each full minute; the maxima
            // above still see every frame.
            if (frame % 3600 != 3599) continue;
            if (Environment.GetEnvironmentVariable("IRONFORM_TRACE_DRIVE") is not null)
                Console.WriteLine($"  {frame / 3600 + 1} min: {ai.currentVehicles} v, {ai.currentHumans} h, {ai.currentDragons} d; car at {car.Transform.Position}, spawner on {host.FindComponent<CreateAI>(true)!.IsActiveAndEnabled}, switches {host.FindComponent<CreateAI>(true)!.createVehicles}");
            if (Census(host) != (ai.currentVehicles, ai.currentHumans, ai.currentDragons)) mismatches++;
            int objects = host.Objects.Count;
            // Zero means no sample has been taken yet.
            if (first == 0) first = objects;
            minObjects = Math.Min(minObjects, objects);
            maxObjects = Math.Max(maxObjects, objects);
        }
        sw.Stop();
        Console.WriteLine($"traffic drive: {minutes:0.#} min of game time in {sw.Elapsed.TotalSeconds:0.0} s ({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame)");
        Console.WriteLine($"traffic drive: highest counters {maxV}/{ai.maxVehicles} vehicles, {maxH}/{ai.maxHumans} pedestrians, {maxD}/{ai.maxDragons} dragons; counters disagreed with the living {mismatches} times");
        Console.WriteLine($"traffic drive: level failed {main.isFailed}, time scale {host.Time.TimeScale}, frames stepped {host.Time.FrameCount}, game time {host.Time.Time:0} s");
        Console.WriteLine($"traffic drive: objects after a minute {first}, lowest {minObjects}, highest {maxObjects}, at the end {host.Objects.Count}");
        main.DestroyAllCars();
        host.Step();
        Console.WriteLine($"traffic drive: after clearing the traffic: {ai.currentVehicles} vehicles, {ai.currentHumans} pedestrians, {ai.currentDragons} dragons counted");
        return 0;
    }

    /// <summary>
    /// Recounts from the markers themselves, hidden objects included, to check the counters
    /// independently. The flags are tested separately, so a marker with two set counts in both
    /// totals.
    /// </summary>
    static (int, int, int) Census(GameHost host)
    {
        int v = 0, h = 0, d = 0;
        foreach (var marker in host.FindComponents<DestroyDistantObject>(includeHidden: true))
        {
            if (marker.vehicle) v++;
            if (marker.human) h++;
            if (marker.dragon) d++;
        }
        return (v, h, d);
    }
}
