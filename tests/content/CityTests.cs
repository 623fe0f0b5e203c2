// The generated city: the same seed builds the same city, the grid is at least 8x8, spawn points
// stand on ground and clear of buildings, a long road is clear to drive, and the ramps and water
// carry the colliders the game relies on.
using System.Numerics;
using Ironform.Content.City;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using Xunit.Abstractions;

namespace Ironform.Tests.Content;

/// <summary>
/// Builds a city from a fixed seed in a test host, then examines it through its layout data, its
/// object tree and physics queries. Boot supplies the host and layout to the tests, and a using
/// block keeps the host alive while its physics is queried. Different tests use different seeds, so
/// a change to the generator can break one of them and leave the others passing. Statistics go to
/// the test output for reading, not for checking.
/// </summary>
public class CityTests(ITestOutputHelper output)
{
    /// <summary>
    /// The layout is captured inside the host's callback, so it is set by the time the constructor
    /// returns. The caller owns the host and must dispose of it.
    /// </summary>
    static (TestHost Host, CityLayout City) Boot(int seed)
    {
        CityLayout city = null!;
        var t = new TestHost(h => city = CityGenerator.Build(h, null, seed));
        return (t, city);
    }

    /// <summary>Every drawn piece as text: shape, colour, position and size, in build order.</summary>
    static List<string> Fingerprint(CityLayout city)
    {
        var list = new List<string>();
        foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            var m = r.Transform.LocalToWorld;
            // Positions and sizes are rounded to two decimals, so a difference that vanishes in
            // that rounding does not count as a different city.
            list.Add($"{r.Name} {r.Shape} {r.CurrentMaterial?.Name} {m.Translation:F2} {r.Transform.LossyScale:F2}");
        }
        return list;
    }

    [Fact]
    public void A_seed_always_builds_the_same_city_and_another_seed_a_different_one()
    {
        // Two separate hosts share seed 7, so state carried over from one build to the next would
        // show up as a difference.
        var (a, cityA) = Boot(7);
        var (b, cityB) = Boot(7);
        var (c, cityC) = Boot(8);
        using (a) using (b) using (c)
        {
            // Lists compare element by element, so the same pieces built in another order fail
            // too.
            Assert.Equal(Fingerprint(cityA), Fingerprint(cityB));
            Assert.Equal(cityA.SpawnPoints, cityB.SpawnPoints);
            Assert.NotEqual(Fingerprint(cityA), Fingerprint(cityC));
            output.WriteLine("seed 7: " + cityA.Stats);
            output.WriteLine("seed 8: " + cityC.Stats);
        }
    }

    [Fact]
    public void The_grid_has_at_least_eight_by_eight_blocks_with_one_park_and_one_plaza()
    {
        var (t, city) = Boot(1);
        using (t)
        {
            Assert.True(city.BlocksX >= 8 && city.BlocksZ >= 8);
            Assert.Equal(city.BlocksX * city.BlocksZ, city.Blocks.Count);
            Assert.Single(city.Blocks, b => b.Kind == BlockKind.Park);
            Assert.Single(city.Blocks, b => b.Kind == BlockKind.Plaza);
            Assert.Contains(city.Blocks, b => b.Kind == BlockKind.Towers);
            // One grid step is a block plus a road, so eight blocks need at least eight steps of
            // width.
            Assert.True(city.CityBounds.Size.X >= 8 * (city.BlockSize + city.RoadWidth));
        }
    }

    [Fact]
    public void Spawn_points_stand_on_ground_clear_of_buildings()
    {
        var (t, city) = Boot(3);
        using (t)
        {
            var physics = t.Host.Physics;
            var hits = new List<Collider>();
            Assert.True(city.SpawnPoints.Count >= 6);
            // The points are held three ways: as positions, as objects, and as children of one
            // root. Their counts, order, names (SpawnPoint0, SpawnPoint1 and so on) and places
            // have to agree.
            Assert.Equal(city.SpawnPoints.Count, city.SpawnPointsRoot.Transform.ChildCount);
            for (int i = 0; i < city.SpawnPoints.Count; i++)
            {
                var p = city.SpawnPoints[i];
                Assert.Equal("SpawnPoint" + i, city.SpawnPointObjects[i].Name);
                Assert.Equal(p, city.SpawnPointObjects[i].Transform.Position);
                // The ray starts 2 above the point and is 3 long, so it finds ground down to 1
                // below. The next check narrows that to 5 cm either way.
                Assert.True(physics.Raycast(p + new Vector3(0, 2, 0), -Vector3.UnitY, 3f, out var hit, LayerMask.Of(Layers.Ground)), $"spawn {i} at {p} has no ground");
                Assert.InRange(hit.Point.Y, p.Y - 0.05f, p.Y + 0.05f);
                // A robot-sized capsule standing there touches no building, wall, tree or fountain.
                physics.OverlapCapsule(p + new Vector3(0, 0.6f, 0), p + new Vector3(0, 2.2f, 0), 0.6f, hits, LayerMask.Of(Layers.Building));
                // OverlapCapsule fills the shared list, and the count is read before the next
                // point reuses it. The message names whatever was hit.
                Assert.True(hits.Count == 0, $"spawn {i} at {p} is inside {string.Join(", ", hits.Select(h => h.Name))}");
            }
        }
    }

    [Fact]
    public void A_long_road_is_clear_to_drive_along()
    {
        var (t, city) = Boot(5);
        using (t)
        {
            var physics = t.Host.Physics;
            // Takes the road in the middle of the list as a sample; the box and ray checks below
            // cover that road alone.
            var road = city.Roads[city.Roads.Count / 2];
            Assert.True(road.Length >= 100f);
            var hits = new List<Collider>();
            var rotation = MathUtil.LookRotation(road.Direction, Vector3.UnitY);
            // The box takes half sizes: it runs the road's full length, stops 1 unit short of both
            // edges, and spans 0.3 to 2.7 above the road line (1.5 plus or minus 1.2). Kerbs and
            // low bumps under 0.3 do not count as obstacles.
            physics.OverlapBox((road.Start + road.End) / 2 + new Vector3(0, 1.5f, 0), new Vector3(city.RoadWidth / 2 - 1, 1.2f, road.Length / 2),
                rotation, hits, LayerMask.Of(Layers.Building));
            Assert.True(hits.Count == 0, "on the road: " + string.Join(", ", hits.Select(h => h.Name)));
            // Samples the surface every 4 units. The road must be flat at height 0 within 1 cm, so
            // a gap or step at a sampled point fails.
            for (float d = 0; d < road.Length; d += 4f)
            {
                var p = road.PointAt(d);
                Assert.True(physics.Raycast(p + new Vector3(0, 2, 0), -Vector3.UnitY, 3f, out var hit, LayerMask.Of(Layers.Ground)));
                Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
            }
            // A segment spans one grid step, a block plus a road width, with 1 cm allowed for
            // rounding.
            foreach (var s in city.RoadSegments) Assert.InRange(s.Length, city.BlockSize + city.RoadWidth - 0.01f, city.BlockSize + city.RoadWidth + 0.01f);
        }
    }

    [Fact]
    public void Ramps_can_be_driven_up_and_the_water_is_a_tagged_trigger()
    {
        var (t, city) = Boot(2);
        using (t)
        {
            var physics = t.Host.Physics;
            Assert.True(city.RampPositions.Count >= 4);
            int rampTriggers = 0;
            // The tag alone is not enough: the object must also carry a box collider that is a
            // trigger. The total must equal the number of ramp positions, so a ramp without its
            // trigger shows up as a shortfall.
            foreach (var o in t.Host.Objects) if (o.Tag == Tags.Ramps && o.GetComponent<BoxCollider>() is { IsTrigger: true }) rampTriggers++;
            Assert.Equal(city.RampPositions.Count, rampTriggers);

            // Straight down through the middle of each ramp the surface is at half its height above its foot.
            foreach (var foot in city.RampPositions)
            {
                Assert.True(physics.Raycast(foot + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit, LayerMask.Of(Layers.Ground)));
                // Half of 1.8 is 0.9, so the surface must lie 0.85 to 0.95 above the recorded
                // position.
                Assert.InRange(hit.Point.Y - foot.Y, RampBuilderHeight / 2 - 0.05f, RampBuilderHeight / 2 + 0.05f);
                // The normal's Y is the cosine of the slope, so these bounds accept roughly 6 to
                // 26 degrees. A flat surface, with Y = 1, fails as well as one too steep.
                Assert.True(hit.Normal.Y > 0.9f && hit.Normal.Y < 0.995f, $"slope normal {hit.Normal}");
            }

            var water = city.Water.GetComponent<BoxCollider>()!;
            Assert.True(water.IsTrigger);
            Assert.Equal(Tags.Water, city.Water.Tag);
            Assert.Equal(Layers.Water, city.Water.Layer);
            var inWater = city.WaterBounds.Center;
            var found = new List<Collider>();
            // The query must return the water collider although it is a trigger.
            physics.OverlapSphere(inWater, 0.5f, found, LayerMask.Of(Layers.Water));
            Assert.Contains(water, found);
            // Nothing to stand on at the water's surface: a car that drives off the quay falls in.
            Assert.False(physics.Raycast(inWater with { Y = 2 }, -Vector3.UnitY, 2.5f, out _, LayerMask.Of(Layers.Ground)));
        }
    }

    /// <summary>
    /// Expected ramp height, kept here as a separate number. If the generated ramps change height,
    /// this must change with them.
    /// </summary>
    const float RampBuilderHeight = 1.8f;

    [Fact]
    public void Scenery_is_static_and_colliders_sit_on_their_layers()
    {
        var (t, city) = Boot(4);
        using (t)
        {
            // Hidden pieces are included, so scenery that starts switched off has to be static
            // too.
            foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
                Assert.True(r.Static, r.Name + " is not static");
            int buildings = 0;
            foreach (var c in city.Root.GetComponentsInChildren<Collider>(includeHidden: true))
            {
                Assert.True(c.Static, c.Name + " collider is not static");
                // A collider on a layer outside this list fails the test, so a new kind of scenery
                // layer must be added here.
                Assert.Contains(c.Layer, new[] { Layers.Ground, Layers.Building, Layers.Water, Layers.Pickup, Layers.Foliage });
                // Foliage only guides the cameras: it must never stop anyone.
                if (c.Layer == Layers.Foliage) Assert.True(c.IsTrigger, c.Name + " foliage is solid");
                if (c.Name == "Body" && c.Layer == Layers.Building) buildings++;
            }
            // A lower bound: more Body colliders than counted buildings are accepted, fewer are
            // not.
            Assert.True(buildings >= city.Stats.Buildings);
            output.WriteLine(city.Stats.ToString());
        }
    }
}
