// A uniform grid of cubic cells keyed by integer cell coordinates. A collider is listed in every
// cell its bounds touch, so a query only visits the cells around it. A cell that empties goes back
// to a spare list and serves the next cell entered, so colliders roaming into ground never reached
// before (a dragon over new roofs) cost no allocation once the busiest moment has been seen; cells
// of the static city keep room for the moving colliders that pass through them.
using System.Numerics;

namespace Ironform.Physics;

internal sealed class SpatialHash
{
    public const float DefaultCellSize = 8f;
    const int Limit = (1 << 20) - 1;

    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly Stack<List<Collider>> _spare = new();
    readonly float _inverse;
    CellRange _occupied = CellRange.Empty;

    public SpatialHash(float cellSize = DefaultCellSize)
    {
        CellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    public float CellSize { get; }
    /// <summary>Cells that ever held a collider (grow-only): nothing lies outside it, though some of it may be empty again.</summary>
    public CellRange Occupied => _occupied;

    public CellRange RangeOf(in Bounds b) => new(
        Coord(b.Min.X), Coord(b.Min.Y), Coord(b.Min.Z),
        Coord(b.Max.X), Coord(b.Max.Y), Coord(b.Max.Z));

    public int Coord(float v)
    {
        if (float.IsNaN(v)) return 0;
        float c = MathF.Floor(v * _inverse);
        return c >= Limit ? Limit : c <= -Limit ? -Limit : (int)c;
    }

    /// <summary>Room a cell keeps for moving colliders passing through, on top of what lies in it
    /// for good: a car entering a crowded corner of the city must not grow the cell's list in play.</summary>
    public const int MovingRoom = 8;

    /// <summary>Files the collider in every cell of the range; a collider that stays (static) also
    /// makes room in its cells for the moving ones that will pass.</summary>
    public void Insert(Collider c, in CellRange r, bool stays = false)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var list))
                _cells[key] = list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(MovingRoom);
            list.Add(c);
            if (stays) list.EnsureCapacity(list.Count + MovingRoom);
        }
        _occupied = _occupied.Union(r);
    }

    public void Remove(Collider c, in CellRange r)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var list) || !list.Remove(c) || list.Count > 0) continue;
            _cells.Remove(key);
            _spare.Push(list);
        }
    }

    /// <summary>Cells holding at least one collider.</summary>
    public int CellCount => _cells.Count;

    public List<Collider>? Get(int x, int y, int z) => _cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    /// <summary>Adds each collider whose bounds meet b once (marked with the stamp).</summary>
    public void Gather(in Bounds b, int stamp, List<Collider> into)
    {
        var r = RangeOf(b).Intersect(_occupied);
        if (r.IsEmpty) return;
        if (r.Count > _cells.Count)
        {
            // A query wider than the populated grid: walking the cells that exist is cheaper.
            foreach (var (key, list) in _cells)
                if (r.Contains(key)) Collect(list, b, stamp, into);
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
            if (_cells.TryGetValue(Key(x, y, z), out var list)) Collect(list, b, stamp, into);
    }

    /// <summary>Adds every filed collider once (marked with the stamp).</summary>
    public void CollectAll(int stamp, List<Collider> into)
    {
        foreach (var list in _cells.Values)
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Stamp == stamp) continue;
                c.Stamp = stamp;
                into.Add(c);
            }
    }

    static void Collect(List<Collider> list, in Bounds b, int stamp, List<Collider> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Stamp == stamp) continue;
            c.Stamp = stamp;
            if (c.ShapeBounds.Intersects(b)) into.Add(c);
        }
    }

    public static long Key(int x, int y, int z) =>
        ((long)(x + Limit + 1) << 42) | ((long)(y + Limit + 1) << 21) | (long)(z + Limit + 1);

    public static (int X, int Y, int Z) Unkey(long key) =>
        ((int)(key >> 42) - Limit - 1, (int)((key >> 21) & 0x1FFFFF) - Limit - 1, (int)(key & 0x1FFFFF) - Limit - 1);
}

/// <summary>An inclusive box of grid cells.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    public static readonly CellRange Empty = new(int.MaxValue, int.MaxValue, int.MaxValue, int.MinValue, int.MinValue, int.MinValue);

    public bool IsEmpty => MaxX < MinX || MaxY < MinY || MaxZ < MinZ;

    public long Count => IsEmpty ? 0 : (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public bool Contains(int x, int y, int z) =>
        x >= MinX && x <= MaxX && y >= MinY && y <= MaxY && z >= MinZ && z <= MaxZ;

    public bool Contains(long key)
    {
        var (x, y, z) = SpatialHash.Unkey(key);
        return Contains(x, y, z);
    }

    public CellRange Intersect(in CellRange o) => new(
        Math.Max(MinX, o.MinX), Math.Max(MinY, o.MinY), Math.Max(MinZ, o.MinZ),
        Math.Min(MaxX, o.MaxX), Math.Min(MaxY, o.MaxY), Math.Min(MaxZ, o.MaxZ));

    public CellRange Union(in CellRange o) => new(
        Math.Min(MinX, o.MinX), Math.Min(MinY, o.MinY), Math.Min(MinZ, o.MinZ),
        Math.Max(MaxX, o.MaxX), Math.Max(MaxY, o.MaxY), Math.Max(MaxZ, o.MaxZ));
}
