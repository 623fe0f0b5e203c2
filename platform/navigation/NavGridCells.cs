// The pure part of building a walkable grid: each cell's ground height and whether it is free,
// worked out from a frozen copy of the world's ground and blocking shapes with the same tests the
// physics queries make, so the result equals a ray and a box query per cell. Rows are independent
// and are shared out between threads; a grid built before over equal shapes is reused, since a
// scene that is loaded again (a restart, the next level) stands on the same city.
using System.Numerics;
using System.Runtime.InteropServices;
using Ironform.Physics;

namespace Ironform.Navigation;

/// <summary>Immutable cell data of a grid: never written once made, so grids on any host may share it.</summary>
internal sealed class NavGridCells
{
    const int CacheSize = 4;
    static readonly List<(Key Key, NavGridCells Cells)> Recent = new();
    static readonly object Gate = new();

    NavGridCells(float[] height, bool[] walkable, int walkableCount)
    {
        Height = height;
        Walkable = walkable;
        WalkableCount = walkableCount;
    }

    public float[] Height { get; }
    public bool[] Walkable { get; }
    public int WalkableCount { get; }

    sealed record Key(Bounds Area, float CellSize, int Width, int Depth, NavGridOptions Options, WorldShape[] Ground, WorldShape[] Blocking)
    {
        public bool Equals(Key? other) =>
            other is not null && Area == other.Area && CellSize.Equals(other.CellSize) && Width == other.Width && Depth == other.Depth
            && Options == other.Options && Same(Ground, other.Ground) && Same(Blocking, other.Blocking);

        public override int GetHashCode() => HashCode.Combine(Area, CellSize, Width, Depth, Ground.Length, Blocking.Length);

    }

    /// <summary>Bit for bit: equal bytes are equal inputs to every test made from them.</summary>
    public static bool Same(WorldShape[] a, WorldShape[] b) =>
        MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

    /// <summary>The cells over the area for these shapes: from an earlier build of equal inputs, else worked out now.</summary>
    public static NavGridCells For(Bounds area, float cellSize, int width, int depth, NavGridOptions options, WorldShape[] ground, WorldShape[] blocking)
    {
        var key = new Key(area, cellSize, width, depth, options, ground, blocking);
        lock (Gate)
            foreach (var (k, cells) in Recent)
                if (k.Equals(key)) return cells;
        var made = Compute(area, cellSize, width, depth, options, ground, blocking);
        lock (Gate)
        {
            if (Recent.Count == CacheSize) Recent.RemoveAt(0);
            Recent.Add((key, made));
        }
        return made;
    }

    internal static NavGridCells Compute(Bounds area, float cellSize, int width, int depth, NavGridOptions options, WorldShape[] ground, WorldShape[] blocking)
    {
        var size = area.Size;
        float rayLength = Math.Max(size.Y, 1e-3f);
        float columnHeight = Math.Max(options.BodyHeight - options.StepHeight, 0.01f);
        // Slightly inside the footprint, so a wall on a cell's edge blocks only the cell it stands in.
        float half = Math.Max(cellSize * 0.5f + options.AgentRadius - 1e-3f, 1e-3f);
        var halfExtents = new Vector3(half, columnHeight * 0.5f, half);
        var tiles = new Tiles(area, cellSize, width, depth);
        var groundBounds = BoundsOf(ground);
        var blockingBounds = BoundsOf(blocking);
        var groundIn = tiles.Bucket(groundBounds, 0f);
        // A box probe reaches half a footprint around the cell centre: filed under every tile the
        // probe could start from, a blocker is found in the centre's tile alone.
        var blockingIn = tiles.Bucket(blockingBounds, half);

        var height = new float[width * depth];
        var walkable = new bool[width * depth];
        var rowCounts = new int[depth];
        var dir = -Vector3.UnitY;
        var inv = new Vector3(1e30f, -1f, 1e30f);
        Parallel.For(0, depth, z =>
        {
            int count = 0;
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                var origin = new Vector3(area.Min.X + (x + 0.5f) * cellSize, area.Max.Y, area.Min.Z + (z + 0.5f) * cellSize);
                int tile = tiles.Of(origin);
                float limit = rayLength;
                bool found = false;
                foreach (int s in groundIn[tile])
                {
                    if (!groundBounds[s].IntersectRay(origin, inv, limit, out _)) continue;
                    if (!ShapeRaycast.Test(ground[s], origin, dir, limit, out float distance, out _)) continue;
                    limit = distance;
                    found = true;
                }
                if (!found)
                {
                    height[i] = float.NaN;
                    continue;
                }
                float groundY = (origin + dir * limit).Y;
                height[i] = groundY;
                var probe = WorldShape.Box(new Vector3(origin.X, groundY + options.StepHeight + columnHeight * 0.5f, origin.Z), halfExtents, Quaternion.Identity);
                var probeBounds = probe.Bounds;
                bool blocked = false;
                foreach (int s in blockingIn[tile])
                {
                    if (blockingBounds[s].Intersects(probeBounds) && ShapeOverlap.Test(probe, blocking[s])) { blocked = true; break; }
                }
                walkable[i] = !blocked;
                if (!blocked) count++;
            }
            rowCounts[z] = count;
        });
        return new NavGridCells(height, walkable, rowCounts.Sum());
    }

    static Bounds[] BoundsOf(WorldShape[] shapes)
    {
        var bounds = new Bounds[shapes.Length];
        for (int i = 0; i < shapes.Length; i++) bounds[i] = shapes[i].Bounds;
        return bounds;
    }

    /// <summary>Square tiles of a few cells over the grid, each listing the shapes that reach it.</summary>
    readonly struct Tiles(Bounds area, float cellSize, int width, int depth)
    {
        const int CellsPerTile = 4;
        readonly float _size = cellSize * CellsPerTile;
        readonly int _across = (width + CellsPerTile - 1) / CellsPerTile;
        readonly int _down = (depth + CellsPerTile - 1) / CellsPerTile;

        public int Of(Vector3 p) =>
            Math.Clamp((int)MathF.Floor((p.Z - area.Min.Z) / _size), 0, _down - 1) * _across
            + Math.Clamp((int)MathF.Floor((p.X - area.Min.X) / _size), 0, _across - 1);

        public int[][] Bucket(Bounds[] shapes, float margin)
        {
            var lists = new List<int>[_across * _down];
            for (int i = 0; i < lists.Length; i++) lists[i] = new List<int>();
            for (int s = 0; s < shapes.Length; s++)
            {
                var b = shapes[s];
                int x0 = Tile(b.Min.X - margin, area.Min.X, _across), x1 = Tile(b.Max.X + margin, area.Min.X, _across);
                int z0 = Tile(b.Min.Z - margin, area.Min.Z, _down), z1 = Tile(b.Max.Z + margin, area.Min.Z, _down);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++) lists[z * _across + x].Add(s);
            }
            var arrays = new int[lists.Length][];
            for (int i = 0; i < lists.Length; i++) arrays[i] = lists[i].ToArray();
            return arrays;
        }

        int Tile(float v, float min, int count) => Math.Clamp((int)MathF.Floor((v - min) / _size), 0, count - 1);
    }
}
