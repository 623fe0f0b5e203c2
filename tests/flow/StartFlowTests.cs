// Where play starts on the real gameplay scene, in every mode and again after a restart: on the
// road, away from the water, with no wall within 15 units ahead, the camera behind, and facing the
// fight (the first wave, or the walkable way to the nearest mission point). And the mission arrow,
// which follows the walkable route round a block instead of pointing through it.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Menu;
using Ironform.Navigation;
using Ironform.Physics;

namespace Ironform.Tests.Flow;

/// <summary>
/// Each test boots with a fixed seed, and the checks measure directions on the ground plane through
/// Angle, so differences in height do not matter.
/// </summary>
public class StartFlowTests
{
    static GameHost Boot(int mode, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-start-").FullName;
        return IronformGame.Boot(dir, GameplayScene.Name, seed: seed, afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = 0;
        });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void Every_start_and_restart_is_on_open_road_facing_the_fight(int mode, int seed)
    {
        using var host = Boot(mode, seed);
        host.Step();
        // Three starts are checked: the boot and two restarts. The last pass also restarts, but
        // only the arrival of a new manager is asserted for that one.
        for (int start = 0; start < 3; start++)
        {
            var m = MainManager._Instance!;
            AssertFairStart(host, m, $"mode {mode}, start {start}");
            // Mode 2 is the mission mode, where the way to a mission point takes the place of a
            // first wave.
            if (mode == 2) AssertFacesTheNearestMission(host, m);
            else AssertFacesTheFirstWave(host, m);

            host.Press(Key.Escape);
            host.Press(Key.R);
            // Waiting for any live manager would succeed at once with the old one, so it must also
            // differ from m.
            Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true } next && next != m, 5f), "the level restarts");
            host.Step();
        }
    }

    static void AssertFairStart(GameHost host, MainManager m, string when)
    {
        var robot = m.Robot!.Transform;
        var at = robot.Position;
        var forward = MathUtil.Flat(robot.Forward);
        // The ray starts 5 units above the robot and is 10 long, so it finds ground from 5 above
        // to 5 below the robot's position. Only the ground layer counts, so the robot itself
        // cannot be hit.
        Assert.True(host.Physics.Raycast(at + Vector3.UnitY * 5, -Vector3.UnitY, 10, out var ground, LayerMask.Of(Layers.Ground)), when);
        Assert.StartsWith("Road", ground.SceneObject.Name);

        var near = new List<Collider>();
        host.Physics.OverlapSphere(at, 10f, near, LayerMask.Of(Layers.Water));
        Assert.True(near.Count == 0, $"{when}: water within 10 units of {at}");

        // Casting from 1.2 units up tests for walls at body height rather than along the road
        // surface.
        var chest = at + Vector3.UnitY * 1.2f;
        bool wall = host.Physics.Raycast(chest, Vector3.Normalize(forward), 15f, out var hit, LayerMask.Of(Layers.Building));
        // The message is built even when nothing was hit, hence the null check on the collider.
        Assert.False(wall, $"{when}: faces {hit.Collider?.SceneObject.Name} {hit.Distance:0.0} units ahead");

        var view = MathUtil.Flat(m.robotCam!.Transform.Forward);
        Assert.True(Angle(view, forward) < 20f, $"{when}: the camera looks {Angle(view, forward):0} degrees off the robot's facing");
    }

    static void AssertFacesTheFirstWave(GameHost host, MainManager m)
    {
        var director = host.FindComponent<EnemyWaveDirector>(includeHidden: true)!;
        // The wave must be standing before its centre can be taken; this also keeps the count
        // below from being zero.
        Assert.True(host.RunUntil(() => director.AliveEnemies > 0, 2f), "the first wave comes");
        var robot = m.Robot!.Transform;
        var centre = Vector3.Zero;
        int count = 0;
        foreach (var wave in director.levelController!.enemyWaves)
        {
            // Waves that are not active are not on the field yet and would pull the centre away.
            if (!wave.ActiveInHierarchy) continue;
            foreach (var enemy in wave.Transform.Children) { centre += enemy.Position; count++; }
        }
        // The mean position stands for the whole wave: enemies at x = -10 and x = 30 give a centre
        // at x = 10.
        centre /= count;
        float off = Angle(centre - robot.Position, robot.Forward);
        Assert.True(off < 35f, $"the first wave stands {off:0} degrees off the robot's facing");
    }

    static void AssertFacesTheNearestMission(GameHost host, MainManager m)
    {
        var robot = m.Robot!.Transform;
        var point = Nearest(m, robot.Position);
        var path = new List<Vector3>();
        NavGrid.For(host)!.FindPath(robot.Position, point, path);
        // Path points within 1.5 units lie too close to the robot to give a useful direction. If
        // no point is farther off, First throws and the test fails.
        var corner = path.First(p => MathUtil.Flat(p - robot.Position).Length() > 1.5f);
        float off = Angle(corner - robot.Position, robot.Forward);
        Assert.True(off < 30f, $"the robot faces {off:0} degrees off the way to the nearest mission point");
    }

    [Fact]
    public void The_mission_arrow_follows_the_walkable_route_round_a_block_not_through_it()
    {
        using var host = Boot(mode: 2, seed: 5);
        host.Step();
        var m = MainManager._Instance!;
        var waypoint = host.FindComponent<MissionWaypoint>()!;
        var grid = NavGrid.For(host)!;
        // Mid-road north of a block, with the nearest mission point beyond it, a little to the east.
        var robot = m.Robot!;
        robot.Transform.Position = new Vector3(CityGrid.BlockCentre(3), 0, CityGrid.RoadCentre(3));
        for (int step = 0; step < 2; step++)
        {
            host.Run(0.5f);
            var from = robot.Transform.Position;
            // Target and path are read afresh in each pass, because the robot has been moved to
            // the corner in between.
            var goal = waypoint.Target!.Transform.Position;
            var path = new List<Vector3>();
            grid.FindPath(from, goal, path);
            var corner = path.First(p => MathUtil.Flat(p - from).Length() > 1.5f);
            Assert.True(Angle(waypoint.Pointing, corner - from) < 5f, $"step {step}: the arrow points at the route's next corner");
            // Only the first leg has to differ from the straight line; from the next corner the
            // point may be in plain view.
            if (step == 0)
            {
                Assert.False(grid.HasLineOfSight(from, goal), "the straight line crosses the block");
                Assert.True(Angle(waypoint.Pointing, goal - from) > 10f, "the arrow does not point straight at the point");
            }
            // Walk on to the corner: the arrow turns to the next leg.
            robot.Transform.Position = corner;
        }
    }

    /// <summary>
    /// Compares horizontal distances and passes over inactive points. Without an active point it
    /// returns the world origin, not an error.
    /// </summary>
    static Vector3 Nearest(MainManager m, Vector3 from)
    {
        var best = Vector3.Zero;
        float bestD = float.MaxValue;
        foreach (var child in m.missionsObj!.Transform.Children)
        {
            float d = MathUtil.Flat(child.Position - from).Length();
            if (child.SceneObject.ActiveSelf && d < bestD) { bestD = d; best = child.Position; }
        }
        return best;
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        a = MathUtil.Flat(a); b = MathUtil.Flat(b);
        // A vector with no horizontal length has no direction. Calling it 180 degrees off makes
        // the "less than" checks above fail instead of passing on NaN or zero.
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f) return 180f;
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the cosine of two parallel vectors just past 1, where Acos gives NaN,
        // so it is clamped first. For (0,0,1) and (1,0,1) the result is 45.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
