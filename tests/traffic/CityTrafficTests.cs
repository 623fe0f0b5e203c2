// The shipped gameplay scene's living city, played headless: traffic, pedestrians and dragons
// appear once the objective window closes, their counters never pass the scene's limits and always
// match what is alive while the player drives across the city, the object count stays flat, and
// clearing the ambient traffic brings every counter back to zero.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Content.Traffic;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Traffic;
using Ironform.Packages.Traffic;
using Ironform.Packages.Vehicles;

namespace Ironform.Tests.Traffic;

/// <summary>
/// Boots the whole game without a window on a throw-away data directory and steps it through
/// simulated time. The tests read the live AIContoller, which holds the counters and limits, and
/// the CreateAI spawner, whose switches turn creation on and off. The long drive compares those
/// counters with Census, an independent count of the marked objects. The managers are reached
/// through static fields, so they must be fetched after Boot, and again after a restart.
/// </summary>
public class CityTrafficTests
{
    [Fact]
    public void The_counters_stay_within_the_limits_across_a_drive_and_fall_to_zero_when_the_traffic_is_cleared()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-traffic-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
            var m = MainManager._Instance!;
            var ai = AIContoller.manager!;
            var spawner = host.FindComponent<CreateAI>(includeHidden: true)!;
            // Two seconds in, nothing may have spawned; two seconds later the spawner's switches
            // must be on.
            host.Run(2f);
            Assert.Equal(0, ai.currentVehicles + ai.currentHumans + ai.currentDragons); // the objective window is up
            Assert.False(ai.showStatus);
            host.Run(2f);
            Assert.True(spawner.createVehicles && spawner.createHumans);

            host.Press(Key.T);
            // The car can be driven only once the transformation is over, so the test waits for
            // it, for at most 4 s.
            Assert.True(host.RunUntil(() => !m.isTransforming, 4f));
            var car = m.Car[0].GetComponent<VehicleController>()!;
            // Traffic is managed around ai.player, so it must now be the car; otherwise the drive
            // below would not move the centre.
            Assert.Same(m.Car[0].Transform, ai.player);

            // Round the city on the ring road, a stretch at a time, as a fast driver would.
            float ring = CityGrid.RoadCentre(0) + 4.5f;
            // The corners are listed in driving order, so each leg runs from one to the next and
            // the modulo closes the loop.
            var corners = new[] { new Vector3(ring, 0.5f, ring), new Vector3(-ring, 0.5f, ring), new Vector3(-ring, 0.5f, -ring), new Vector3(ring, 0.5f, -ring) };
            int objectsAtStart = 0, most = 0, mostVehicles = 0, mostHumans = 0, mostDragons = 0;
            // 24 legs are six laps. Each leg has 4 stretches of 150 frames, so at 1/60 s a stretch
            // lasts 2.5 s and the whole drive 240 s.
            for (int leg = 0; leg < 24; leg++)
            {
                var from = corners[leg % 4];
                var to = corners[(leg + 1) % 4];
                for (int k = 0; k < 4; k++)
                {
                    // k / 4f gives 0, 0.25, 0.5 and 0.75; the far corner is left to the next leg,
                    // which starts there.
                    var at = Vector3.Lerp(from, to, k / 4f);
                    // X comes before Z because the angle is a turn about Y measured from +Z: the
                    // first leg heads along -X, which gives -π/2.
                    var heading = MathF.Atan2(to.X - from.X, to.Z - from.Z);
                    car.Teleport(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
                    for (int frame = 0; frame < 150; frame++)
                    {
                        host.Step();
                        // The limits are checked on every frame, since a brief overshoot between
                        // two censuses would otherwise go unseen.
                        Assert.InRange(ai.currentVehicles, 0, ai.maxVehicles);
                        Assert.InRange(ai.currentHumans, 0, ai.maxHumans);
                        Assert.InRange(ai.currentDragons, 0, ai.maxDragons);
                    }
                    var live = Census(host);
                    foreach (var walker in host.FindComponents<StreetWalker>())
                        if (walker.OnSidewalk) Assert.True(walker.Transform.Position.Y >= walker.minHeight, $"{walker.Name} keeps off the asphalt ({walker.Transform.Position})");
                    // A spawn or removal that misses its counter shows up here as a difference,
                    // even while the counter is within its limits.
                    Assert.Equal((ai.currentVehicles, ai.currentHumans, ai.currentDragons), live);
                    mostVehicles = Math.Max(mostVehicles, live.Vehicles);
                    mostHumans = Math.Max(mostHumans, live.Humans);
                    mostDragons = Math.Max(mostDragons, live.Dragons);
                }
                // The baseline is taken after five legs, once the city has filled up. Later legs
                // are compared with it: from 1000 objects, the count must stay below 1150.
                if (leg == 4) objectsAtStart = host.Objects.Count;
                if (leg > 4) most = Math.Max(most, host.Objects.Count);
            }
            // These minimums keep the test from passing on an empty city, where every limit and
            // every comparison would hold at zero.
            Assert.True(mostVehicles >= AmbientTraffic.MaxVehicles / 2, $"busy roads ({mostVehicles} vehicles at most)");
            Assert.True(mostHumans > 4, $"people about ({mostHumans})");
            Assert.True(mostDragons > 0, "dragons overhead");
            Assert.True(most < objectsAtStart * 1.15f, $"object count flat ({objectsAtStart} after the first laps, {most} at most)");
            // The counters held through many lives of pooled copies, not only fresh ones.
            int reused = host.FindComponents<SceneTemplate>(includeHidden: true).Sum(t => t.CopiesReused);
            Assert.True(reused > 50, $"spawns served by the pools ({reused})");

            // Level won: the traffic is switched off and cleared.
            spawner.createVehicles = spawner.createHumans = false;
            // All three switches go off before the clearing, so that the step below cannot fill
            // the streets again.
            spawner.createDragons = false;
            m.DestroyAllCars();
            host.Step();
            Assert.Equal((0, 0, 0), (ai.currentVehicles, ai.currentHumans, ai.currentDragons));
            Assert.Equal((0, 0, 0), Census(host));
            // The registry keeps its own list of drivers, which must empty along with the
            // counters.
            Assert.Empty(TrafficRegistry.For(host).Drivers);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static (int Vehicles, int Humans, int Dragons) Census(GameHost host)
    {
        int v = 0, h = 0, d = 0;
        // Hidden objects are included in the search, so the count does not depend on visibility;
        // the IsAlive check then drops those no longer in play.
        foreach (var marker in host.FindComponents<DestroyDistantObject>(includeHidden: true))
        {
            if (!marker.IsAlive) continue;
            // The flags are tested separately, so a marker with two of them set would count twice
            // and break the match with the counters.
            if (marker.vehicle) v++;
            if (marker.human) h++;
            if (marker.dragon) d++;
        }
        return (v, h, d);
    }

    [Fact]
    public void F3_shows_the_status_overlay_with_the_counters_and_hides_it_again()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-traffic-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
            var ai = AIContoller.manager!;
            // Long enough for the objective window to close and traffic to appear, so the overlay
            // has real numbers to show.
            host.Run(6f);
            Assert.False(ai.statusPanel!.ActiveSelf);
            host.Press(Key.F3);
            host.Run(0.5f);
            Assert.True(ai.statusPanel.ActiveInHierarchy);
            // The expected text is built from the counters at this moment, with no step in
            // between, so the panel must be up to date with the last frame.
            Assert.Equal("Max Vehicles: " + ai.currentVehicles + "/" + AmbientTraffic.MaxVehicles, ai.vehiclesLine!.Value);
            Assert.Equal("Max Humans: " + ai.currentHumans + "/" + AmbientTraffic.MaxHumans, ai.humansLine!.Value);
            Assert.Equal("FPS: 60.0", ai.fpsLine!.Value); // the fixed 1/60 s test step
            host.Press(Key.F3);
            host.Step();
            Assert.False(ai.statusPanel.ActiveSelf);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_restarted_level_spawns_through_its_own_manager_not_the_last_ones()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-traffic-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
            host.Run(1f);
            // Kept from before the restart, to be compared with the manager the new level uses.
            var first = AIContoller.manager!;
            MainManager._Instance!.Restart();
            host.Run(6f);
            var spawner = host.FindComponent<CreateAI>(includeHidden: true)!;
            // Both checks are needed: the first alone would accept null, and the second alone
            // would accept an old manager that had never been replaced.
            Assert.NotSame(first, spawner.AICScript);
            Assert.Same(AIContoller.manager, spawner.AICScript);
            Assert.True(spawner.AICScript!.currentVehicles > 0, "traffic comes back after the restart");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
