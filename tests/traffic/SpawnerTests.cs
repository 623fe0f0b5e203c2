// The ambient spawner's rules: the switches, the minimum distances, the police entries, the dummy
// pedestrians, full counters, and never creating anything where the player's camera sees it.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Traffic;
using Ironform.Navigation;
using Ironform.Packages.Traffic;
using Ironform.Physics;

namespace Ironform.Tests.Traffic;

/// <summary>
/// Checks when and where the ambient spawner creates cars, dragons and pedestrians, by running its
/// timed passes or by calling InstantiateVehicle directly. Each test builds a TrafficFixture, whose
/// templates list their copies in VehicleMade, HumanMade and DragonMade, and compares those lists
/// with the manager's counters. The camera starts out looking along +z, straight at the nodes, so a
/// test that expects a pass to create something turns it away or hides the node first. Limits are
/// raised where a full counter could otherwise be the reason for an empty result.
/// </summary>
public class SpawnerTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: a road node is refused at 39 and used at 41, a
    /// dragon node is refused at 24 and used at 25.
    /// </summary>
    [Theory]
    // kind, distance, vehicles on, dragons on, expected
    [InlineData("road", 39f, true, false, 0)]
    [InlineData("road", 41f, true, false, 1)]
    [InlineData("road", 41f, false, false, 0)]
    [InlineData("dragon", 25f, true, true, 1)]
    [InlineData("dragon", 24f, true, true, 0)]
    [InlineData("dragon", 60f, false, true, 0)] // vehicles off: no dragons either
    [InlineData("dragon", 60f, true, false, 0)]
    public void Passes_create_only_at_nodes_far_enough_and_with_their_switches_on(string kind, float distance, bool vehicles, bool dragons, int expected)
    {
        using var f = new TrafficFixture((fx, h) =>
        {
            // Looking away rules out the view as a reason for creating nothing, so a 0 can only
            // come from the distance or a switch.
            fx.LookAway();
            var at = new Vector3(0, 1, distance);
            // The dragon node is raised to the camera's height of 2, so its distance is exactly
            // the row's number and the row at 25 tests the limit itself.
            if (kind == "road") TrafficFixture.RoadNode(h, at);
            else TrafficFixture.DragonNode(h, at with { Y = 2 });
        }, s => { s.createVehicles = vehicles; s.createDragons = dragons; });
        f.Host.RunFrames(3);
        var made = kind == "road" ? f.VehicleMade : f.DragonMade;
        Assert.Equal(expected, made.Count);
        Assert.Equal(expected, kind == "road" ? f.Manager.currentVehicles : f.Manager.currentDragons);
    }

    [Fact]
    public void Without_police_the_first_two_templates_never_appear_and_with_them_they_do()
    {
        using var f = new TrafficFixture((fx, h) => TrafficFixture.RoadNode(h, new Vector3(0, 1, 60)));
        // Leaves room for the 400 cars the two loops ask for, so the counter never refuses one.
        f.Manager.maxVehicles = 1000;
        var node = f.Host.FindComponent<RoadNode>()!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Calling this directly skips the timed pass, and 200 random picks make it practically
            // certain that each template on offer turns up.
            f.Spawner.InstantiateVehicle(node);
            seen.Add(f.Spawner.AIVehicle!.Name);
            foreach (var v in f.VehicleMade) f.Host.Destroy(v);
            // Cleared along with the destroyed cars, so the next turn doesn't destroy them again.
            f.VehicleMade.Clear();
            f.Host.Step();
        }
        Assert.DoesNotContain("Vehicle0", seen);
        Assert.DoesNotContain("Vehicle1", seen);
        // Six templates less the two police entries leaves Vehicle2 to Vehicle5.
        Assert.Equal(4, seen.Count);

        f.Spawner.showPolice();
        Assert.Equal(1, f.Host.Log.Count("is Police Enabled"));
        // The set still holds the first loop's names, but the police entries were shown to be
        // absent from it, so finding them now proves that showPolice let them in.
        for (int i = 0; i < 200; i++) { f.Spawner.InstantiateVehicle(node); seen.Add(f.Spawner.AIVehicle!.Name); }
        Assert.Contains("Vehicle0", seen);
        Assert.Contains("Vehicle1", seen);
    }

    [Fact]
    public void A_list_of_only_the_police_offers_nothing_while_they_are_off()
    {
        // With two templates the list holds nothing but the police entries.
        using var f = new TrafficFixture((fx, h) => TrafficFixture.RoadNode(h, new Vector3(0, 1, 60)), vehicleTemplates: 2);
        f.LookAway();
        // Switched on only after the camera has turned, so no pass runs while the node is in view.
        f.Spawner.createVehicles = true;
        f.Host.RunFrames(3);
        Assert.Empty(f.VehicleMade);
        Assert.Null(f.Spawner.AIVehicle);
    }

    [Fact]
    public void A_full_counter_creates_nothing_but_still_resets_the_timer()
    {
        using var f = new TrafficFixture((fx, h) =>
        {
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 50));
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 90));
        });
        f.LookAway();
        f.Manager.currentVehicles = f.Manager.maxVehicles;
        f.Spawner.createVehicles = true;
        // A single step, so the timer has had no time to run down and a value above 1.9 shows that
        // the refused pass set it again.
        f.Host.Step();
        Assert.Empty(f.VehicleMade);
        Assert.True(f.Spawner.vehicleTimer > 1.9f, "the pass reset the timer");
        Assert.Equal(f.Manager.maxVehicles, f.Manager.currentVehicles);
    }

    [Fact]
    public void One_pass_fills_every_free_node_and_a_taken_node_blocks_its_neighbourhood()
    {
        using var f = new TrafficFixture((fx, h) =>
        {
            fx.LookAway();
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 50));
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 60)); // within 25 of the first: blocked once it has a car
            // It lies 45 from the first node and 35 from the second, beyond 25 of both, so the
            // total is two whichever of the close pair is filled first.
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 95));
            // Copies that carry the "Vehicle" tag on a collider, as the traffic cars do.
            var tagged = SceneTemplate.Create(h, "Tagged", host =>
            {
                var car = host.CreateObject("Car");
                car.Tag = CreateAI.VehicleTag;
                car.AddComponent<BoxCollider>();
                fx.VehicleMade.Add(car);
                return car;
            });
            // The first two entries are held back while the police are off, so the third is the
            // one that gets used.
            fx.Manager.vehicleTemplates = [tagged, tagged, tagged];
        }, s => s.createVehicles = true);
        f.Host.RunFrames(2);
        Assert.Equal(2, f.VehicleMade.Count);
        Assert.All(f.VehicleMade, v => Assert.Equal(CreateAI.VehicleName, v.Name));
        Assert.Equal(2, f.Manager.currentVehicles);
    }

    [Theory]
    [InlineData(false, 0)] // in plain view: nothing appears
    [InlineData(true, 1)]  // behind a building: it appears there
    public void Nothing_appears_where_the_camera_can_see_it(bool wall, int expected)
    {
        using var f = new TrafficFixture((fx, h) =>
        {
            TrafficFixture.RoadNode(h, new Vector3(0, 1, 60));
            if (!wall) return;
            var building = h.CreateObject("Building");
            building.Layer = Layers.Building;
            // The building spans z 28 to 32, x -20 to 20 and y 0 to 20, so it cuts the line from
            // the camera at height 2 to the node at z = 60.
            building.Transform.Position = new Vector3(0, 10, 30);
            building.Transform.LocalScale = new Vector3(40, 20, 4);
            building.AddComponent<BoxCollider>(c => c.Static = true);
        }, s => s.createVehicles = true);
        f.Host.RunFrames(3);
        Assert.Equal(expected, f.VehicleMade.Count);
    }

    [Fact]
    public void After_ten_seconds_pedestrians_come_only_from_the_dummy_templates()
    {
        using var f = new TrafficFixture((fx, h) =>
            NavGrid.Set(h, NavGrid.Build(h.Physics, new Bounds(new Vector3(-150, -1, -150), new Vector3(150, 5, 150)), 4f,
                LayerMask.Of(Layers.Ground), LayerMask.Of(Layers.Building))));
        f.Manager.maxHumans = 1000;
        f.LookAway();
        f.Spawner.createHumans = true;
        f.Spawner.enemyInstantiateTime = 0.5f;
        // Stops just short of ten seconds, while the ordinary templates are still in use.
        f.Host.Run(9.5f);
        Assert.NotEmpty(f.HumanMade);
        Assert.All(f.HumanMade, o => Assert.Equal("Human (copy)", o.Name));
        int before = f.HumanMade.Count;
        f.Host.Run(5f);
        Assert.Same(f.Manager.dummyTemplates, f.Manager.humanTemplates);
        Assert.True(f.HumanMade.Count > before);
        // One more ordinary pedestrian may appear between 9.5 and 10 seconds, so the first one
        // after the count is left out.
        Assert.All(f.HumanMade.Skip(before + 1), o => Assert.Equal("Dummy (copy)", o.Name));
        Assert.Equal(f.HumanMade.Count, f.Manager.currentHumans);
    }

    /// <summary>
    /// A car with way 1 faces the previous node, towards -z, and one with way 2 faces the next
    /// node. The along value of -1 or 1 flips signs so both rows share the same assertions.
    /// </summary>
    [Theory]
    [InlineData(1, TrafficDriver.LaneLeft, TrafficDriver.FromNext, -1, 1.5f)]
    [InlineData(2, TrafficDriver.LaneRight, TrafficDriver.FromPrevious, 1, 4.5f)]
    public void A_car_on_a_two_way_road_is_set_up_on_its_side_and_drives_the_way_it_faces(int way, int lane, string status, int along, float laneOffset)
    {
        var nodes = new List<RoadNode>();
        using var f = new TrafficFixture((fx, h) =>
        {
            fx.LookAway();
            RoadNode? previous = null;
            // Nine nodes from z = 20 to 124 put nodes[4] at 72, with 52 units of road on either
            // side to drive along.
            for (int i = 0; i < 9; i++) nodes.Add(previous = TrafficFixture.RoadNode(h, new Vector3(0, 1, 20 + i * 13f), previous));
            fx.Manager.vehicleTemplates = [null, null, SceneTemplate.Create(h, "Taxi", host => Ironform.Content.Traffic.TrafficCars.Car(host, Ironform.Content.Traffic.TrafficCars.Designs[2], null))];
        });
        var node = nodes[4];
        // The way is picked at random, so cars are created until the wanted one comes up. Each old
        // car is removed, the counter zeroed and a step run first, so that nothing left over
        // affects the next try.
        for (int tries = 0; tries < 50 && f.Spawner.randomWay != way; tries++)
        {
            if (f.Spawner.AiVehicleCreated is { } old) f.Host.Destroy(old);
            f.Manager.currentVehicles = 0;
            f.Host.Step();
            f.Spawner.InstantiateVehicle(node);
        }
        var car = f.Spawner.AiVehicleCreated!;
        var driver = car.GetComponent<TrafficDriver>()!;
        Assert.Equal((lane, status), (driver.lane, driver.status));
        Assert.Same(node, driver.currentNode);
        Assert.Same(way == 1 ? node.nextNode : node.previousNode, driver.nextNode);
        var facing = way == 1 ? node.previousNode! : node.nextNode!;
        Assert.True(Vector3.Dot(car.Transform.Forward, facing.Position - node.Position) > 0, "faces the node the Part names");
        // One node width to its right, at the ground below the node raised by half a unit.
        var expected = node.Position with { Y = 0.5f } + car.Transform.Right * node.width;
        Assert.True(Vector3.Distance(expected, car.Transform.Position) < 0.01f, $"{car.Transform.Position} should be {expected}");

        float start = car.Transform.Position.Z;
        f.Host.Run(4f);
        // For way 1, going from z = 72 to 60 gives -12 * -1 = 12, which passes; a U-turn would
        // make it negative.
        Assert.True((car.Transform.Position.Z - start) * along > 10f, "drives on the way it faces, no U-turn");
        Assert.Equal(status, driver.status);
        Assert.InRange(car.Transform.Position.X * along, laneOffset - 0.4f, laneOffset + 0.4f); // settled into its lane, right of the line
    }
}
