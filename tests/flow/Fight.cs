// Fights a robot-wars level the way a player would, for the flow tests: walk the streets toward
// the nearest enemy (along the walkable route, not into the block between), turn the camera
// behind, and fire the powers when close.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;

namespace Ironform.Tests.Flow;

/// <summary>Wins a robot-wars level the way a player would: walk at the nearest enemy and fire the powers.</summary>
static class Fight
{
    public static bool WinByPowers(GameHost host, MainManager m)
    {
        var robot = m.Robot!;
        host.Run(3.5f);
        var director = host.FindComponent<EnemyWaveDirector>()!;
        var grid = Ironform.Navigation.NavGrid.For(host);
        var route = new List<Vector3>();
        Key[] powers = [Key.Num2, Key.Num1, Key.Num3];
        int next = 0;
        double nextPower = 0, nextTurn = 0;
        host.Input.Hold(Key.W);
        bool won = host.RunUntil(() =>
        {
            if (m.CompletedPanel!.ActiveInHierarchy) return true;
            var pos = robot.Transform.Position;
            var enemy = NearestEnemy(director, pos, out float d);
            if (enemy is not null && host.Time.Time >= nextTurn)
            {
                var to = WayTo(grid, route, pos, enemy.Transform.Position);
                robot.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0));
                m.robotCam!.SnapBehindTarget();
                nextTurn = host.Time.Time + 1;
            }
            if (enemy is not null && d < 11f && host.Time.Time >= nextPower)
            {
                host.Input.Tap(powers[next++ % powers.Length]);
                nextPower = host.Time.Time + 3;
            }
            return false;
        }, maxSeconds: 120f);
        host.Input.Release(Key.W);
        return won;
    }

    /// <summary>Toward the next corner of the walkable route, or straight at the goal without a grid.</summary>
    static Vector3 WayTo(Ironform.Navigation.NavGrid? grid, List<Vector3> route, Vector3 from, Vector3 goal)
    {
        if (grid is not null && grid.FindPath(from, goal, route) != Ironform.Navigation.NavPathStatus.None)
            foreach (var corner in route)
                if (MathUtil.Flat(corner - from).Length() > 1.5f) return corner - from;
        return goal - from;
    }

    /// <summary>The standing enemy robot nearest to a point, among the shown waves.</summary>
    public static SceneObject? NearestEnemy(EnemyWaveDirector director, Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        SceneObject? best = null;
        foreach (var wave in director.levelController!.enemyWaves)
        {
            if (!wave.ActiveInHierarchy) continue;
            foreach (var child in wave.Transform.Children)
            {
                var enemy = child.SceneObject;
                if (!enemy.IsAlive || enemy.GetComponent<DamageManager>() is not { isDead: false }) continue;
                float dist = Vector3.Distance(from, enemy.Transform.Position);
                if (dist < distance) { distance = dist; best = enemy; }
            }
        }
        return best;
    }
}
