// Choosing where play starts and which way it faces, on small scenery: spawn points by the water or
// boxed in by walls are passed over, the start looks down the open way rather than into a wall or a
// narrow gap, and toward a goal it takes the open heading nearest to the goal.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay.Setup;
using Ironform.Physics;
using Ironform.Tests.Packages;

namespace Ironform.Tests.Gameplay;

public class StartPlacementTests
{
    /// <summary>A corridor along X (walls at z = ±7), closed at x = 12, and water beyond z = 40.</summary>
    static TestHost Scenery()
    {
        return new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(0, 3, 7.5f), new Vector3(200, 6, 1));
            World.Building(h, new Vector3(0, 3, -7.5f), new Vector3(200, 6, 1));
            World.Building(h, new Vector3(12.5f, 3, 0), new Vector3(1, 6, 14));
            var water = h.CreateObject("Water");
            water.Tag = Tags.Water;
            water.Layer = Layers.Water;
            water.Transform.Position = new Vector3(0, -1, 60);
            water.AddComponent<BoxCollider>(c => { c.Size = new Vector3(200, 2, 40); c.IsTrigger = true; c.Static = true; });
        });
    }

    [Fact]
    public void A_start_looks_down_the_open_corridor_never_at_the_near_wall()
    {
        using var t = Scenery();
        var place = new StartPlacement(t.Host);
        // 6 units from the end wall: east is closed, west runs far.
        var pose = place.Choose([new Vector3(6, 0, 0)], n => 0, _ => null);
        Assert.Equal(270f, pose.Yaw, 0.5f);
        Assert.True(place.OpenDistance(pose.Position, pose.Yaw, StartPlacement.WallClearance) >= StartPlacement.WallClearance);
    }

    public static TheoryData<string, float, float, bool> Spawns => new()
    {
        // what, x, z, fair
        { "in the corridor", -20f, 0f, true },
        { "beside the water", -20f, 35f, false },
        { "just far enough from the water", -20f, 29.5f, true },
        { "in a box with no open way", 200f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_spawn_point_is_fair_away_from_the_water_and_with_an_open_way(string what, float x, float z, bool fair)
    {
        using var t = Scenery();
        if (x > 100)
            foreach (var (cx, cz, sx, sz) in new[] { (208f, 0f, 1f, 17f), (192f, 0f, 1f, 17f), (200f, 8f, 17f, 1f), (200f, -8f, 17f, 1f) })
                World.Building(t.Host, new Vector3(cx, 3, cz), new Vector3(sx, 6, sz));
        t.Host.Step();
        Assert.True(fair == new StartPlacement(t.Host).IsFair(new Vector3(x, 0, z)), what);
    }

    [Fact]
    public void The_draw_is_among_the_fair_spawn_points_only()
    {
        using var t = Scenery();
        var place = new StartPlacement(t.Host);
        Vector3[] spawns = [new(-20, 0, 36), new(-30, 0, 0), new(-20, 0, 38)];
        int drawnFrom = -1;
        var pose = place.Choose(spawns, n => { drawnFrom = n; return 0; }, _ => null);
        Assert.Equal(1, drawnFrom);
        Assert.Equal(spawns[1], pose.Position);
    }

    [Fact]
    public void Toward_a_goal_the_start_faces_the_open_heading_nearest_to_it()
    {
        using var t = Scenery();
        var place = new StartPlacement(t.Host);
        // Straight ahead (+X) is open: faced exactly.
        var ahead = Vector3.Normalize(new Vector3(1, 0, 0.05f));
        Assert.Equal(MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg, place.Facing(new Vector3(-40, 0, 0), ahead)!.Value, 0.5f);
        // Across the corridor (+Z) is a wall 7 units off: the nearest open heading, along the corridor.
        float yaw = place.Facing(new Vector3(-40, 0, 0), Vector3.Normalize(new Vector3(-0.2f, 0, 1)))!.Value;
        Assert.True(place.OpenDistance(new Vector3(-40, 0, 0), yaw, StartPlacement.WallClearance) >= StartPlacement.WallClearance);
        Assert.InRange(yaw, 270f, 330f);
    }
}
