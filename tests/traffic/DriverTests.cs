// Traffic cars on a straight road with a lit crossing: they keep their lane, stop at a red light
// and drive on at green, queue behind the car ahead, stop and honk for the player in their path,
// and swerve and brake when hit, then settle back onto their lane.
using System.Numerics;
using Ironform.Content.Traffic;
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.Packages.Traffic;
using Ironform.Physics;

namespace Ironform.Tests.Traffic;

/// <summary>
/// Runs traffic cars through a small simulated street and checks where they end up, how fast they
/// go and which state they report. Each test builds its own Street, sets the lights, adds cars with
/// Car and lets the host run for some seconds of game time before asserting. The cars travel
/// towards +z, so progress, gaps and stopping points are read from Z, while X shows whether a car
/// holds its lane around 4.5.
/// </summary>
public class DriverTests
{
    sealed class Street : IDisposable
    {
        public readonly TestHost Test;
        public readonly List<RoadNode> Road = new();
        public RoadJunction Junction = null!;
        public GameHost Host => Test.Host;

        /// <summary>A road along +z (nodes every 13 units from z = 0) crossed at z = 78 by a road along x.</summary>
        public Street()
        {
            Test = new TestHost(h =>
            {
                var ground = h.CreateObject("Ground");
                ground.Layer = Layers.Ground;
                ground.Transform.Position = new Vector3(0, -0.5f, 60);
                ground.Transform.LocalScale = new Vector3(300, 1, 300);
                ground.AddComponent<BoxCollider>(c => c.Static = true);
                RoadNode? previous = null;
                // Passing the node before links the chain both ways. Node 6 lands at 6 * 13 = 78,
                // which makes it the crossing.
                for (int i = 0; i <= 10; i++) Road.Add(previous = TrafficFixture.RoadNode(h, new Vector3(0, 1, i * 13f), previous));
                var west = TrafficFixture.RoadNode(h, new Vector3(-13, 1, 78));
                // The crossing road has its own node at the same spot as Road[6]; the two are tied
                // together only through the junction.
                var cross = TrafficFixture.RoadNode(h, new Vector3(0, 1, 78), west);
                TrafficFixture.RoadNode(h, new Vector3(13, 1, 78), cross);
                Junction = h.CreateObject("Junction").AddComponent<RoadJunction>(j =>
                {
                    j.nodeA = Road[6];
                    j.nodeB = cross;
                    // Far longer than the 20 seconds a light test runs, so the phase changes only
                    // when a test calls Lights.
                    j.greenSeconds = 1000f;
                    j.stopLine = 8f;
                });
                Road[6].junction = Junction;
                cross.junction = Junction;
            });
            Host.Step();
        }

        /// <summary>Road A's lights: red (the crossing road has its long green) or green.</summary>
        public void Lights(bool green) => Junction.offset = green ? 0 : Junction.greenSeconds + Junction.amberSeconds + 1 - (float)Host.Time.Time;

        /// <summary>
        /// Takes a node from 0 to 9, as the car is also given the node after it. Car(1) starts at z
        /// = 13 and x = 4.5.
        /// </summary>
        public TrafficDriver Car(int node, float along = 0, int lane = TrafficDriver.LaneRight)
        {
            TrafficDriver? driver = null;
            Host.Build(() =>
            {
                var car = TrafficCars.Car(Host, TrafficCars.Designs[2], null);
                car.Transform.Position = Road[node].Position with { Y = 0 } + new Vector3(4.5f, 0, along);
                driver = car.GetComponent<TrafficDriver>()!;
                driver.currentNode = Road[node];
                driver.nextNode = Road[node + 1];
                driver.status = TrafficDriver.FromPrevious;
                driver.lane = lane;
                // Without turns the car can't leave at the crossing, so Z stays a measure of its
                // progress.
                driver.turnChance = 0;
            });
            return driver!;
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// This is the nose only for a car heading towards +z, as the cars here do.
    /// </summary>
    static float Front(TrafficDriver d) => d.Transform.Position.Z + d.halfLength;

    [Fact]
    public void A_car_keeps_its_lane_stops_at_a_red_light_and_drives_on_at_green()
    {
        using var s = new Street();
        s.Lights(green: false);
        var car = s.Car(1);
        s.Host.Run(14f);
        Assert.True(car.speed < 0.2f, $"stopped at the red light (speed {car.speed})");
        // The stop line is at 78 - 8 = 70, so the nose may rest anywhere from 66 to 70.1.
        Assert.InRange(Front(car), 78 - 8 - 4f, 78 - 8 + 0.1f);
        Assert.InRange(car.Transform.Position.X, 4.0f, 5.0f); // the right lane of its half
        Assert.Equal(DriverState.Waiting, car.state);

        s.Lights(green: true);
        s.Host.Run(6f);
        Assert.True(car.Transform.Position.Z > 90f, "drove through the crossing at green");
        Assert.InRange(car.Transform.Position.X, 4.0f, 5.0f);
    }

    [Fact]
    public void A_car_queues_behind_the_car_ahead_without_touching_it()
    {
        using var s = new Street();
        s.Lights(green: false);
        // The first car starts at z = 39 and is held by the red light; the second starts at 0 and
        // has to close up behind it.
        var first = s.Car(3);
        var second = s.Car(0);
        // The gap is checked after each of the 960 steps, so even a brief touch fails.
        for (int i = 0; i < 60 * 16; i++)
        {
            s.Host.Step();
            float gap = first.Transform.Position.Z - first.halfLength - Front(second);
            Assert.True(gap > 0.5f, $"kept clear of the car ahead (gap {gap})");
        }
        Assert.True(second.speed < 0.2f && first.speed < 0.2f);
        float queued = first.Transform.Position.Z - first.halfLength - Front(second);
        Assert.InRange(queued, 1f, 8f);
    }

    [Fact]
    public void A_car_stops_and_honks_for_the_player_in_its_path_and_goes_on_once_it_steps_aside()
    {
        using var s = new Street();
        // With the light green, only the player can be the reason for the stop.
        s.Lights(green: true);
        var player = s.Host.CreateObject("Player");
        player.Transform.Position = new Vector3(4.5f, 0, 45);
        player.AddComponent<TrafficObstacle>(o => o.radius = 1f);
        var car = s.Car(0);
        s.Host.Run(10f);
        Assert.True(car.speed < 0.2f);
        Assert.True(Front(car) < 45 - 1, "stopped short of the player");
        Assert.Equal(DriverState.Blocked, car.state);
        Assert.True(car.honks >= 1, "honked at the player");

        // That is 12.5 units to the side of the car's line at x = 4.5.
        player.Transform.Position = new Vector3(-8f, 0, 45);
        s.Host.Run(4f);
        Assert.True(Front(car) > 50f, "drove on");
    }

    [Fact]
    public void A_hit_car_swerves_and_brakes_as_a_physical_car_then_settles_back_onto_its_lane()
    {
        using var s = new Street();
        s.Lights(green: true);
        var car = s.Car(0);
        s.Host.Run(3f);
        // The blow comes from 3 units to the car's left, so the push goes towards +x, and 4.6
        // below lies just past the lane's 4.5.
        car.Jolt(car.Transform.Position + new Vector3(-3, 0, 0));
        Assert.True(car.IsPhysical);
        Assert.Equal(DriverState.Swerving, car.state);
        Assert.False(car.Body!.IsKinematic);
        s.Host.Run(0.5f);
        Assert.True(car.Transform.Position.X > 4.6f, $"swerved away from the blow (x {car.Transform.Position.X})");
        // The body is non-kinematic only during the swerve; once settled it must be kinematic
        // again, or the lane driving checked below would not be what moves it.
        Assert.True(s.Host.RunUntil(() => !car.IsPhysical, 8f), "settled back");
        Assert.True(car.Body.IsKinematic);
        s.Host.Run(6f);
        Assert.InRange(car.Transform.Position.X, 3.5f, 5.5f);
        Assert.True(car.speed > 3f, "drives on");
    }
}
