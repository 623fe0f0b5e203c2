// Where play starts and which way the player looks: a start is fair when it is at least 10 units
// from any water, no enemy already out (an enemy car waiting in the streets) stands within 30
// units, and some heading from it runs 15 units, the body's width across, without meeting a wall. Of the scene's spawn points the fair ones are drawn from (all of them if none is fair),
// and the player faces the fight: toward a goal (the walkable route to the nearest mission point)
// by the open heading nearest to it, else down the longest wide open line (a road rather than a
// gap between buildings), where the first enemies come.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Game.Gameplay.Setup;

public readonly record struct StartPose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => new(MathF.Sin(Yaw * MathUtil.Deg2Rad), 0, MathF.Cos(Yaw * MathUtil.Deg2Rad));
}

public sealed class StartPlacement
{
    /// <summary>No wall within this distance ahead of a start.</summary>
    public const float WallClearance = 15f;
    /// <summary>No water within this distance of a start, in any direction.</summary>
    public const float WaterClearance = 10f;
    /// <summary>No enemy already in the streets within this distance of a start.</summary>
    public const float EnemyClearance = 30f;
    /// <summary>How far an open line is measured when choosing the longest.</summary>
    public const float LookDistance = 150f;
    /// <summary>Headings tried, in degrees apart.</summary>
    public const float HeadingStep = 5f;

    const float ChestHeight = 1.2f, HalfWidth = 0.6f;
    /// <summary>Half the width of the line a start looks down when it has no goal: about a road's lane each way.</summary>
    const float LaneWidth = 3f;

    readonly PhysicsWorld _physics;
    readonly List<Bounds> _water = new();
    readonly List<Vector3> _enemies = new();
    readonly List<int> _fair = new();

    /// <summary>Layers that count as walls.</summary>
    public int wallLayers = LayerMask.Of(Layers.Building);

    public StartPlacement(GameHost host)
    {
        _physics = host.Physics;
        var colliders = new List<Collider>();
        foreach (var water in host.FindAllWithTag(Tags.Water))
        {
            colliders.Clear();
            water.GetComponents(colliders);
            foreach (var c in colliders) _water.Add(c.WorldBounds);
        }
        foreach (var enemy in host.FindAllWithTag(Tags.Enemy)) _enemies.Add(enemy.Transform.Position);
    }

    /// <summary>Flat distance from a point to the nearest water; infinity when the scene has none.</summary>
    public float WaterDistance(Vector3 at)
    {
        float best = float.PositiveInfinity;
        foreach (var b in _water)
        {
            float dx = MathF.Max(0, MathF.Max(b.Min.X - at.X, at.X - b.Max.X));
            float dz = MathF.Max(0, MathF.Max(b.Min.Z - at.Z, at.Z - b.Max.Z));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    /// <summary>How far the body can see along a heading before a wall, up to max: the shortest of three rays across its width.</summary>
    public float OpenDistance(Vector3 at, float yaw, float max) => OpenDistance(at, yaw, max, HalfWidth);

    /// <summary>The shortest of three rays along a heading, the outer ones halfWidth to either side.</summary>
    float OpenDistance(Vector3 at, float yaw, float max, float halfWidth)
    {
        var forward = new StartPose(at, yaw).Forward;
        var side = new Vector3(forward.Z, 0, -forward.X) * halfWidth;
        var chest = at + Vector3.UnitY * ChestHeight;
        float open = max;
        foreach (var offset in (ReadOnlySpan<Vector3>)[Vector3.Zero, side, -side])
            if (_physics.Raycast(chest + offset, forward, open, out var hit, wallLayers)) open = MathF.Min(open, hit.Distance);
        return open;
    }

    /// <summary>The heading the player should face from a point, or null when no heading is open for the wall clearance.</summary>
    public float? Facing(Vector3 at, Vector3? toward)
    {
        float? best = null;
        float bestScore = float.NegativeInfinity;
        float goalYaw = toward is { } t && t.LengthSquared() > 1e-6f ? MathF.Atan2(t.X, t.Z) * MathUtil.Rad2Deg : float.NaN;
        for (float yaw = 0; yaw < 360f; yaw += HeadingStep)
        {
            if (OpenDistance(at, yaw, WallClearance) < WallClearance) continue;
            // Toward a goal: the open heading nearest to it; without one: the longest wide open
            // line, so that the player looks down a road rather than into a gap between buildings.
            float score = float.IsNaN(goalYaw) ? OpenDistance(at, yaw, LookDistance, LaneWidth) : -MathF.Abs(MathUtil.DeltaAngle(yaw, goalYaw));
            if (score > bestScore) { bestScore = score; best = yaw; }
        }
        if (best is null || float.IsNaN(goalYaw)) return best;
        // The goal's own heading when it is open, rather than the nearest step to it.
        return OpenDistance(at, goalYaw, WallClearance) >= WallClearance ? MathUtil.Wrap360(goalYaw) : best;
    }

    public bool IsFair(Vector3 at)
    {
        if (WaterDistance(at) < WaterClearance) return false;
        foreach (var enemy in _enemies)
            if (MathUtil.Flat(enemy - at).Length() < EnemyClearance) return false;
        for (float yaw = 0; yaw < 360f; yaw += HeadingStep)
            if (OpenDistance(at, yaw, WallClearance) >= WallClearance) return true;
        return false;
    }

    /// <summary>
    /// The start: one of the spawn points drawn with pick (given how many there are to draw from), the
    /// fair ones only unless none is; facing the direction goal gives for it (null: the longest open line).
    /// </summary>
    public StartPose Choose(IReadOnlyList<Vector3> spawns, Func<int, int> pick, Func<Vector3, Vector3?> goal)
    {
        _fair.Clear();
        for (int i = 0; i < spawns.Count; i++) if (IsFair(spawns[i])) _fair.Add(i);
        var at = _fair.Count > 0 ? spawns[_fair[pick(_fair.Count)]] : spawns[pick(spawns.Count)];
        var yaw = Facing(at, goal(at));
        // Not one fair spawn point: at least face the most open way.
        yaw ??= MostOpen(at);
        return new StartPose(at, yaw.Value);
    }

    float MostOpen(Vector3 at)
    {
        float best = 0, bestOpen = -1;
        for (float yaw = 0; yaw < 360f; yaw += HeadingStep)
        {
            float open = OpenDistance(at, yaw, LookDistance);
            if (open > bestOpen) { bestOpen = open; best = yaw; }
        }
        return best;
    }
}
