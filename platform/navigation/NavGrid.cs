// A walkable grid over an area of the city, built from its colliders: a cell is walkable when a
// ray down its centre meets a walkable layer (the ground) and no blocking collider (a building)
// stands in the column above that ground at body height. Each cell keeps its ground height.
// Answers walkability, ground height and the nearest walkable point; paths are in NavGrid.Search.
// One grid is shared by every agent on a host (NavGrid.Set by the scene builder, NavGrid.For),
// held as a service of the host.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Navigation;

public sealed partial class NavGrid
{
    readonly float[] _height;
    readonly bool[] _walkable;
    readonly float _minX, _minZ;

    NavGrid(Bounds area, float cellSize, int width, int depth, NavGridOptions options, NavGridCells cells)
    {
        Area = area;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Options = options;
        _minX = area.Min.X;
        _minZ = area.Min.Z;
        // Shared with other grids over the same ground and only ever read.
        _height = cells.Height;
        _walkable = cells.Walkable;
        WalkableCount = cells.WalkableCount;
        InitSearch(width * depth);
    }

    public Bounds Area { get; }
    public float CellSize { get; }
    /// <summary>Cells along X.</summary>
    public int Width { get; }
    /// <summary>Cells along Z.</summary>
    public int Depth { get; }
    public NavGridOptions Options { get; }
    public int WalkableCount { get; }
    /// <summary>The agents walking on this grid (they keep apart from each other).</summary>
    internal readonly List<NavAgent> Agents = new();

    /// <summary>The grid the host's agents walk on; null until the scene builder sets one.</summary>
    public static NavGrid? For(GameHost host) => host.Services.Get<NavGrid>();

    public static void Set(GameHost host, NavGrid? grid)
    {
        if (grid is null) host.Services.Remove<NavGrid>(); else host.Services.Set(grid);
    }

    /// <summary>
    /// Builds the grid over the area's XZ extent with rays cast down from the area's top to its
    /// bottom. Both masks are layer masks (walkable: the ground; blocking: buildings). The colliders
    /// are read as they stand now (pending ones filed first).
    /// </summary>
    public static NavGrid Build(PhysicsWorld physics, Bounds area, float cellSize, int walkableMask, int blockingMask, NavGridOptions? options = null) =>
        Prepare(physics, area, cellSize, walkableMask, blockingMask, options).Finish();

    /// <summary>
    /// Starts building the grid off the calling thread from the colliders as they stand now; the
    /// scene builder goes on with other work and calls Finish when it needs the grid.
    /// </summary>
    public static Preparation Prepare(PhysicsWorld physics, Bounds area, float cellSize, int walkableMask, int blockingMask, NavGridOptions? options = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cellSize, 0f);
        return new Preparation(physics, area, cellSize, walkableMask, blockingMask, options ?? new NavGridOptions());
    }

    /// <summary>A grid being built; Finish checks the colliders again and builds anew if any changed meanwhile.</summary>
    public sealed class Preparation
    {
        readonly PhysicsWorld _physics;
        readonly Bounds _area;
        readonly float _cellSize;
        readonly int _walkableMask, _blockingMask, _width, _depth;
        readonly NavGridOptions _options;
        readonly WorldShape[] _ground, _blocking;
        readonly Task<NavGridCells> _cells;

        internal Preparation(PhysicsWorld physics, Bounds area, float cellSize, int walkableMask, int blockingMask, NavGridOptions options)
        {
            (_physics, _area, _cellSize, _walkableMask, _blockingMask, _options) = (physics, area, cellSize, walkableMask, blockingMask, options);
            var size = area.Size;
            _width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
            _depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize - 1e-4f));
            _ground = physics.SolidShapes(walkableMask);
            _blocking = physics.SolidShapes(blockingMask);
            var (ground, blocking, width, depth) = (_ground, _blocking, _width, _depth);
            _cells = Task.Run(() => NavGridCells.For(area, cellSize, width, depth, options, ground, blocking));
        }

        public NavGrid Finish()
        {
            _physics.SyncTransforms();
            var ground = _physics.SolidShapes(_walkableMask);
            var blocking = _physics.SolidShapes(_blockingMask);
            var cells = NavGridCells.Same(ground, _ground) && NavGridCells.Same(blocking, _blocking)
                ? _cells.GetAwaiter().GetResult()
                : NavGridCells.For(_area, _cellSize, _width, _depth, _options, ground, blocking);
            return new NavGrid(_area, _cellSize, _width, _depth, _options, cells);
        }
    }

    /// <summary>The cell under the point is walkable (height is not considered).</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point, out int x, out int z) && _walkable[z * Width + x];

    public bool IsWalkableCell(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    /// <summary>Ground height of the cell under the point; false where no ground was found.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0;
        if (!TryCell(point, out int x, out int z)) return false;
        height = _height[z * Width + x];
        return !float.IsNaN(height);
    }

    /// <summary>
    /// Ground height under the point, blended between the surrounding cell centres (smooth on
    /// ramps); cells without ground are left out. Falls back to the given height.
    /// </summary>
    public float SampleHeight(Vector3 point, float fallback)
    {
        float gx = (point.X - _minX) / CellSize - 0.5f, gz = (point.Z - _minZ) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(gx), z0 = (int)MathF.Floor(gz);
        float fx = gx - x0, fz = gz - z0;
        float sum = 0, weight = 0;
        Blend(x0, z0, (1 - fx) * (1 - fz), ref sum, ref weight);
        Blend(x0 + 1, z0, fx * (1 - fz), ref sum, ref weight);
        Blend(x0, z0 + 1, (1 - fx) * fz, ref sum, ref weight);
        Blend(x0 + 1, z0 + 1, fx * fz, ref sum, ref weight);
        return weight > 1e-6f ? sum / weight : fallback;
    }

    void Blend(int x, int z, float w, ref float sum, ref float weight)
    {
        if (!InGrid(x, z) || w <= 0) return;
        float h = _height[z * Width + x];
        if (float.IsNaN(h)) return;
        sum += h * w;
        weight += w;
    }

    /// <summary>
    /// The walkable point nearest to a point, measured across the ground (horizontally), within
    /// maxDistance; its height is the ground's. False when there is none that near.
    /// </summary>
    public bool NearestWalkable(Vector3 point, float maxDistance, out Vector3 result)
    {
        result = point;
        if (!(maxDistance >= 0)) return false;
        if (NearestWalkableCell(point, maxDistance, out int cell, out result)) return true;
        result = point;
        return false;
    }

    bool NearestWalkableCell(Vector3 point, float maxDistance, out int cell, out Vector3 result)
    {
        cell = -1;
        result = point;
        int cx = (int)MathF.Floor((point.X - _minX) / CellSize), cz = (int)MathF.Floor((point.Z - _minZ) / CellSize);
        // Rings of cells around the point's cell; a ring r is at least (r - 1) cells away.
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        // No ring beyond the grid can hold a cell.
        int farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (Width - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (Depth - 1))));
        rings = Math.Min(rings, farthest);
        float bestSq = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            if (cell >= 0)
            {
                float ringNear = (r - 1) * CellSize;
                if (ringNear > 0 && ringNear * ringNear > bestSq) break;
            }
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (x < 0 || x >= Width) continue;
                    int i = z * Width + x;
                    if (!_walkable[i]) continue;
                    var p = ClampIntoCell(point, x, z);
                    float dSq = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
                    if (dSq > bestSq || (cell >= 0 && dSq == bestSq)) continue;
                    bestSq = dSq;
                    cell = i;
                    result = new Vector3(p.X, _height[i], p.Z);
                }
            }
        }
        return cell >= 0;
    }

    /// <summary>The point moved just inside a cell's footprint.</summary>
    Vector3 ClampIntoCell(Vector3 point, int x, int z)
    {
        float inset = CellSize * 1e-3f;
        float x0 = _minX + x * CellSize, z0 = _minZ + z * CellSize;
        return new Vector3(Math.Clamp(point.X, x0 + inset, x0 + CellSize - inset), point.Y, Math.Clamp(point.Z, z0 + inset, z0 + CellSize - inset));
    }

    public Vector3 CellCentre(int x, int z, float y) => new(_minX + (x + 0.5f) * CellSize, y, _minZ + (z + 0.5f) * CellSize);

    Vector3 CellCentre(int cell) => CellCentre(cell % Width, cell / Width, _height[cell]);

    public bool TryCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - _minX) / CellSize);
        z = (int)MathF.Floor((point.Z - _minZ) / CellSize);
        return InGrid(x, z);
    }

    bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
}
