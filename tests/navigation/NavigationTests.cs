// The walkable grid and agents: building footprints are not walkable, the nearest walkable point
// within a distance (none beyond it), a path around a wall that stays on walkable cells, a
// partial path to a walled-in goal, and an agent that walks there and stops.
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.Tests.Packages;

namespace Ironform.Tests.Navigation;

public class NavigationTests
{
    static readonly Bounds Area = new(new Vector3(-20, -5, -20), new Vector3(20, 30, 20));

    /// <summary>
    /// Called inside the TestHost set-up once the obstacles are placed, since the grid shows the
    /// world as it is at the time of the build.
    /// </summary>
    static NavGrid Grid(GameHost h, float cellSize = 1f) =>
        NavGrid.Build(h.Physics, Area, cellSize, LayerMask.Of(Layers.Ground), LayerMask.Of(Layers.Building));

    [Fact]
    public void Building_footprints_are_not_walkable()
    {
        NavGrid grid = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(0, 5, 0), new Vector3(10, 10, 10));
            World.Building(h, new Vector3(15, 0.1f, 15), new Vector3(4, 0.2f, 4));   // a kerb, under step height
            grid = Grid(h);
        });
        Assert.Equal((40, 40), (grid.Width, grid.Depth));
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.IsWalkable(new Vector3(5.5f, 0, 0)));   // within the agent radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(6.5f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(15, 0, 15)));
        Assert.False(grid.IsWalkable(new Vector3(25, 0, 0)));     // outside the grid
        // The building covers 10 by 10 units, but cells centred at 5.5 on either side are blocked
        // too, which makes 12 per axis: 1600 - 144 = 1456. The kerb takes none away.
        Assert.Equal(40 * 40 - 12 * 12, grid.WalkableCount);
        Assert.True(grid.TryGetHeight(new Vector3(-10, 3, 4), out float ground));
        Assert.Equal(0f, ground, 3);
    }

    /// <summary>
    /// From x 0.2, z 0.4 the nearest free ground begins at z 6, which is 5.6 away. A limit of 5
    /// therefore finds nothing and a limit of 7 does.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(7f, true)]
    public void Nearest_walkable_point_within_a_distance(float maxDistance, bool found)
    {
        NavGrid grid = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(0, 5, 0), new Vector3(10, 10, 10));
            grid = Grid(h);
        });
        var inside = new Vector3(0.2f, 4, 0.4f);
        Assert.Equal(found, grid.NearestWalkable(inside, maxDistance, out var point));
        if (!found) return;
        Assert.True(grid.IsWalkable(point));
        Assert.Equal(0f, point.Y, 3);
        // Measured flat, leaving out the height of 4. The centre of the nearest free cell would be
        // about 6.1 away, so the upper bound of 6.01 demands a point nearer than that.
        Assert.InRange(MathF.Sqrt((point.X - inside.X) * (point.X - inside.X) + (point.Z - inside.Z) * (point.Z - inside.Z)), 5.5f, 6.01f);
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_stays_walkable()
    {
        NavGrid grid = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(-2, 1.5f, 0), new Vector3(24, 3, 1));   // x from -14 to 10
            grid = Grid(h);
        });
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path));

        // The path begins and ends at the exact points asked for, not at the centres of their
        // cells.
        Assert.Equal(new Vector3(0, 0, -8), path[0]);
        Assert.Equal(new Vector3(0, 0, 8), path[^1]);
        Assert.InRange(path.Count, 3, 5);                          // a few corners, not a cell per step
        // From x 0 the wall ends 10 units away on this side and 14 on the other.
        Assert.Contains(path, p => p.X > 10);                      // round the nearer end
        float length = 0;
        for (int i = 1; i < path.Count; i++)
        {
            // Checks the whole leg, as two walkable corners can still have the wall between them.
            Assert.True(grid.HasLineOfSight(path[i - 1], path[i]), $"leg {i} crosses a blocked cell");
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        // Blocked cells reach x 11, so the shortest way bends there: 2 * sqrt(121 + 64) is about
        // 27.2. The limit of 30 leaves a little for the grid's corners.
        Assert.InRange(length, 2 * MathF.Sqrt(11 * 11 + 8 * 8), 30f);
    }

    [Fact]
    public void A_walled_in_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavGrid grid = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            // A closed yard around (10, 0, 10).
            World.Building(h, new Vector3(10, 1.5f, 6), new Vector3(9, 3, 1));
            World.Building(h, new Vector3(10, 1.5f, 14), new Vector3(9, 3, 1));
            World.Building(h, new Vector3(6, 1.5f, 10), new Vector3(1, 3, 9));
            World.Building(h, new Vector3(14, 1.5f, 10), new Vector3(1, 3, 9));
            grid = Grid(h);
        });
        // The goal itself is walkable, so the partial result comes from the closed walls and not
        // from a blocked goal.
        Assert.True(grid.IsWalkable(new Vector3(10, 0, 10)));
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), path));
        // Ends just outside the yard's wall, as near the goal as the grid allows.
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.False(grid.HasLineOfSight(path[^1], new Vector3(10, 0, 10)));
        // The walls' outer faces are 4.5 from the goal; the agent's clearance and the cell size
        // account for the rest.
        Assert.InRange(Vector3.Distance(path[^1], new Vector3(10, 0, 10)), 5f, 6f);
    }

    [Fact]
    public void An_agent_walks_around_the_wall_and_stops_within_its_stopping_distance()
    {
        NavAgent agent = null!;
        NavGrid grid = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(-2, 1.5f, 0), new Vector3(24, 3, 1));
            grid = Grid(h);
            // Registers the grid for this host. The agent is not handed one, so it depends on this
            // step.
            NavGrid.Set(h, grid);
            var car = h.CreateObject("EnemyCar");
            car.Transform.Position = new Vector3(0, 0, -8);
            agent = car.AddComponent<NavAgent>(a => { a.speed = 6; a.stoppingDistance = 2; a.angularSpeed = 360; });
        });
        var goal = new Vector3(0, 0, 8);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);

        bool alwaysWalkable = true;
        // The route is about 27 to 30 units and the speed 6, so roughly five seconds are needed;
        // 15 is a limit that a stuck agent would run into.
        Assert.True(t.Host.RunUntil(() =>
        {
            // Gathers the result over the frames, so one step onto a blocked cell fails the test
            // even if the agent leaves it again.
            alwaysWalkable &= grid.IsWalkable(agent.Transform.Position);
            // The destination is given every frame, as a chaser does; it only re-plans when it moves.
            agent.SetDestination(goal);
            return !agent.hasPath;
        }, 15f));
        Assert.True(alwaysWalkable);
        float left = Vector3.Distance(agent.Transform.Position, goal);
        Assert.InRange(left, 1.9f, 2.05f);
        // The last stretch is a straight line, so the distance along the path and the direct
        // distance must agree.
        Assert.InRange(agent.remainingDistance, 1.9f, 2.05f);

        var stoppedAt = agent.Transform.Position;
        // Another second without a new destination shows that the agent has really stopped and
        // does not creep on towards the goal.
        t.Host.Run(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }
}
