// The highway stepped headless: logic ms per frame and bytes allocated per frame with 40 traffic
// cars at their cruising speeds and the player's car flat out on nitro (it knocks through what it
// hits, so the run never ends and the traffic keeps being recycled). The full step is measured:
// the race, the traffic, the road, the camera, the HUD and the UI system. --ghost races a kept
// run's ghost beside it.
using System.Diagnostics;
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Racing;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Bench;

public static class RacingBench
{
    const string Scene = "HighwayBench";

    public static int Run(string[] args)
    {
        int frames = 3000, traffic = 40;
        bool traced = args.Contains("--trace");
        bool ghost = args.Contains("--ghost");
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
            if (args[i] == "--traffic" && int.TryParse(args[i + 1], out var t) && t >= 0) traffic = t;
        }
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        try
        {
            using var host = IronformGame.CreateHost(dir);
            host.Scenes.Register(Scene, h => HighwayScene.Build(h, HighwayLooks.Rainy, traffic));
            host.Boot(Scene);
            if (ghost)
            {
                // A kept best run of the same length, flat out on nitro: the race is loaded again
                // and races it beside the player, its own host stepped every frame.
                var header = host.FindComponent<HighwayGameOver>()!.tapeHeader!;
                var keys = (UInt128.One << (int)Key.W) | (UInt128.One << (int)Key.LeftShift);
                var tape = Enumerable.Repeat(new InputFrame(GameHost.DefaultFrame, keys, default, false, default, 0, []), frames + 700).ToList();
                GhostTapes.Save(GhostTapes.PathOf(dir, 0, RacingKeys.SceneIndexOf(HighwayLooks.Rainy.Name)), header, tape);
                host.Scenes.LoadScene(Scene);
                host.Step();
                if (host.FindComponent<GhostCar>() is not { run: not null }) throw new InvalidOperationException("the ghost did not load");
            }
            var race = host.FindComponent<HighwayRace>()!;
            var player = race.player!;
            var settings = race.Settings;
            player.canControl = false;
            player.throttleInput = 1f;
            player.nitroHeld = true;
            void Step()
            {
                player.nitro = settings.nitroCapacity;
                host.Step();
            }
            for (int i = 0; i < 600; i++) Step();
            using var trace = traced ? new AllocationTrace() : null;
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var ci = CultureInfo.InvariantCulture;
            int active = host.FindComponent<HighwayTraffic>()!.ActiveCount;
            Console.WriteLine(string.Create(ci, $"racing: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, {bytes / (double)frames:0.0} bytes per frame ({frames} frames, {traffic} traffic cars, {active} on the road{(ghost ? ", a ghost beside" : "")})"));
            Console.WriteLine(string.Create(ci, $"racing: player at {player.speed:0} km/h, {race.result.distance:0.0} km driven, {race.result.trafficDestroyed} cars knocked, {race.result.nearMisses} near misses, running {race.IsRunning}"));
            return 0;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
