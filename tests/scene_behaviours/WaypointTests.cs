// Waypoint markers and the walker that follows the "Waypoints" holder's children.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.Rendering;

namespace Ironform.Tests.SceneBehaviours;

/// <summary>
/// Course builds a scene with a holder of waypoints, a manager and a rider, and each test passes
/// the points it needs. The tests then check what the first Step has set up, or run the host and
/// follow the rider until it is removed.
/// </summary>
public class WaypointTests
{
    static TestHost Course(Vector3[] points, out SceneObject rider, out List<Waypoint> waypoints, out WaypointManager manager)
    {
        // A lambda cannot capture out parameters, so the scene is built into locals that are
        // copied out after the first Step.
        SceneObject? r = null; WaypointManager? m = null;
        var list = new List<Waypoint>();
        var t = new TestHost(h =>
        {
            // The rider finds its course by this object name, and the points become its children
            // in array order, which is the order they are walked in.
            var holder = h.CreateObject(WaypointRider.CourseObject);
            foreach (var p in points)
            {
                var w = h.CreateObject("Point", holder);
                w.Transform.Position = p;
                w.AddComponent<MeshRenderer>();
                list.Add(w.AddComponent<Waypoint>());
            }
            m = h.CreateObject("Manager").AddComponent<WaypointManager>();
            r = h.CreateObject("Walker");
            r.AddComponent<WaypointRider>();
        });
        t.Host.Step();
        rider = r!; waypoints = list; manager = m!;
        return t;
    }

    [Fact]
    public void Waypoints_are_invisible_in_play_and_collected_by_the_manager()
    {
        using var t = Course([new(0, 0, 5), new(5, 0, 5)], out _, out var waypoints, out var manager);
        Assert.All(waypoints, w => Assert.False(w.GetComponent<MeshRenderer>()!.Enabled));
        // This compares the order as well as the members.
        Assert.Equal(waypoints, manager.Waypoints);
    }

    [Fact]
    public void The_rider_walks_at_its_speed_facing_its_way_and_removes_itself_at_the_last_waypoint()
    {
        using var t = Course([new(6, 0, 0), new(6, 0, 6)], out var rider, out _, out _);
        t.Host.Run(1f);
        // About 3 units in one second, so the first leg of 6 units takes about two seconds.
        Assert.InRange(rider.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(Vector3.Dot(rider.Transform.Forward, Vector3.UnitX), 0.999f, 1.001f);

        // The target index moves on to 1 when the first point is reached, so the rider must be
        // close to that point at this moment.
        Assert.True(t.Host.RunUntil(() => rider.GetComponent<WaypointRider>()!._targetWaypoint == 1, 2f));
        Assert.InRange(Vector3.Distance(rider.Transform.Position, new Vector3(6, 0, 0)), 0f, 0.1f);
        Assert.True(t.Host.RunUntil(() => !rider.IsAlive, 3f));
        // The position is read after the rider has been removed, and shows where it stopped.
        Assert.InRange(Vector3.Distance(rider.Transform.Position, new Vector3(6, 0, 6)), 0f, 0.1f);
    }

    [Fact]
    public void With_a_single_waypoint_the_rider_walks_there_and_is_removed()
    {
        // The only point is also the last one, so reaching it must end the walk; 3 units take
        // about one second of the two allowed.
        using var t = Course([new(0, 0, -3)], out var rider, out _, out _);
        Assert.True(t.Host.RunUntil(() => !rider.IsAlive, 2f));
        Assert.InRange(Vector3.Distance(rider.Transform.Position, new Vector3(0, 0, -3)), 0f, 0.1f);
    }
}
