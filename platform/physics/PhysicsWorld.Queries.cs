// Overlap and raycast queries. They visit only the grid cells around the probe (plus the few
// oversized colliders such as ground planes), then run exact shape tests on what they find.
using System.Numerics;

namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Fills results (cleared first) with each collider touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, includeTriggers);

    /// <summary>Like OverlapSphere, for an oriented box given by its half size.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, halfExtents, rotation), results, layerMask, includeTriggers);

    /// <summary>Like OverlapSphere, for a capsule between two cap centres.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Capsule(point0, point1, radius), results, layerMask, includeTriggers);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        var probe = WorldShape.Sphere(center, radius);
        EnsureSynced();
        Gather(probe.Bounds);
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            NarrowTests++;
            if (ShapeOverlap.Test(probe, c.Shape)) return true;
        }
        return false;
    }

    /// <summary>
    /// Every collider overlapping a shape at a pose, except one (the asking collider itself):
    /// what a body will use to find what it has moved into.
    /// </summary>
    internal int Overlap(in WorldShape probe, List<Collider> results, int layerMask, bool includeTriggers, Collider? except = null)
    {
        results.Clear();
        EnsureSynced();
        Gather(probe.Bounds);
        foreach (var c in _candidates)
        {
            if (c == except || !Accepts(c, layerMask, includeTriggers)) continue;
            NarrowTests++;
            if (ShapeOverlap.Test(probe, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Like Overlap without triggers, for the colliders of bodies that may be woken: the
    /// rest (the city's scenery above all) is passed over before the exact shape test.</summary>
    internal int OverlapSleepers(in WorldShape probe, List<Collider> results, int layerMask, Collider except, Bodies.BodySimulation bodies)
    {
        results.Clear();
        EnsureSynced();
        Gather(probe.Bounds);
        foreach (var c in _candidates)
        {
            if (c == except || !Accepts(c, layerMask, includeTriggers: false) || !bodies.MayWake(c)) continue;
            NarrowTests++;
            if (ShapeOverlap.Test(probe, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The nearest hit within maxDistance (which may be infinite) along the direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        hit = default;
        if (!ValidRay(ref direction, maxDistance)) return false;
        EnsureSynced();
        return Cast(origin, direction, maxDistance, layerMask, includeTriggers, null, ref hit);
    }

    /// <summary>Every hit within maxDistance, nearest first, into results (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        results.Clear();
        if (!ValidRay(ref direction, maxDistance)) return 0;
        EnsureSynced();
        RaycastHit unused = default;
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, results, ref unused);
        if (results.Count > 1) results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    static bool ValidRay(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0)) return false;
        direction /= len;
        return true;
    }

    static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.Layer)) != 0;

    /// <summary>Fills the candidate list with each filed collider whose bounds meet b, once.</summary>
    void Gather(in Bounds b) => Gather(b, _grid);

    void Gather(in Bounds b, SpatialHash grid)
    {
        _candidates.Clear();
        int stamp = ++_stamp;
        grid.Gather(b, stamp, _candidates);
        for (int i = 0; i < _oversized.Count; i++)
        {
            var c = _oversized[i];
            if (c.ShapeBounds.Intersects(b)) _candidates.Add(c);
        }
    }

    /// <summary>
    /// Walks the grid cells along the ray in order (3D DDA). For the nearest hit (all is null) it
    /// stops as soon as the best hit is nearer than the next cell; otherwise it collects every hit.
    /// </summary>
    bool Cast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit>? all, ref RaycastHit best)
    {
        var inv = new Vector3(SafeInverse(dir.X), SafeInverse(dir.Y), SafeInverse(dir.Z));
        int stamp = ++_stamp;
        float limit = maxDistance;
        bool found = false;

        for (int i = 0; i < _oversized.Count; i++) Consider(_oversized[i], origin, dir, inv, layerMask, includeTriggers, all, ref best, ref limit, ref found);

        var occupied = _grid.Occupied;
        if (occupied.IsEmpty) return found;
        float size = _grid.CellSize;
        var region = new Bounds(
            new Vector3(occupied.MinX, occupied.MinY, occupied.MinZ) * size,
            new Vector3(occupied.MaxX + 1, occupied.MaxY + 1, occupied.MaxZ + 1) * size);
        if (!region.IntersectRay(origin, inv, limit, out float start)) return found;
        float end = region.RayExit(origin, inv);

        var p = origin + dir * start;
        int x = Math.Clamp(_grid.Coord(p.X), occupied.MinX, occupied.MaxX);
        int y = Math.Clamp(_grid.Coord(p.Y), occupied.MinY, occupied.MaxY);
        int z = Math.Clamp(_grid.Coord(p.Z), occupied.MinZ, occupied.MaxZ);
        int sx = StepOf(dir.X), sy = StepOf(dir.Y), sz = StepOf(dir.Z);
        float nextX = NextBoundary(x, sx, origin.X, inv.X, size), stepX = sx == 0 ? float.PositiveInfinity : size * MathF.Abs(inv.X);
        float nextY = NextBoundary(y, sy, origin.Y, inv.Y, size), stepY = sy == 0 ? float.PositiveInfinity : size * MathF.Abs(inv.Y);
        float nextZ = NextBoundary(z, sz, origin.Z, inv.Z, size), stepZ = sz == 0 ? float.PositiveInfinity : size * MathF.Abs(inv.Z);

        while (true)
        {
            var cell = _grid.Get(x, y, z);
            if (cell is not null)
                for (int i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    Consider(c, origin, dir, inv, layerMask, includeTriggers, all, ref best, ref limit, ref found);
                }

            float next = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (next > limit || next > end) break;
            if (nextX <= nextY && nextX <= nextZ) { x += sx; nextX += stepX; if (x < occupied.MinX || x > occupied.MaxX) break; }
            else if (nextY <= nextZ) { y += sy; nextY += stepY; if (y < occupied.MinY || y > occupied.MaxY) break; }
            else { z += sz; nextZ += stepZ; if (z < occupied.MinZ || z > occupied.MaxZ) break; }
        }
        return found;
    }

    void Consider(Collider c, Vector3 origin, Vector3 dir, Vector3 inv, int layerMask, bool includeTriggers,
        List<RaycastHit>? all, ref RaycastHit best, ref float limit, ref bool found)
    {
        if (!Accepts(c, layerMask, includeTriggers) || !c.ShapeBounds.IntersectRay(origin, inv, limit, out _)) return;
        NarrowTests++;
        if (!ShapeRaycast.Test(c.Shape, origin, dir, limit, out float distance, out var normal)) return;
        var hit = new RaycastHit(c, origin + dir * distance, normal, distance);
        found = true;
        if (all is not null) { all.Add(hit); return; }
        best = hit;
        limit = distance;
    }

    static float NextBoundary(int cell, int step, float origin, float inv, float size) =>
        step > 0 ? ((cell + 1) * size - origin) * inv
        : step < 0 ? (cell * size - origin) * inv
        : float.PositiveInfinity;

    static int StepOf(float d) => MathF.Abs(d) < 1e-20f ? 0 : Math.Sign(d);

    /// <summary>1/d, with a huge finite value for 0 so slab tests never compute 0 * infinity.</summary>
    static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? 1e30f : 1f / d;
}
