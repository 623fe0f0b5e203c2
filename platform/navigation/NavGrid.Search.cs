// Paths on the grid: A* over the walkable cells with 8 neighbours (no cutting past a blocked
// corner, no climbing more than MaxClimb between cells), then string-pulled into straight legs
// that stay on walkable cells. Buffers are kept and reused: a search allocates nothing once the
// result list has grown.
using System.Numerics;

namespace Ironform.Navigation;

public sealed partial class NavGrid
{
    static readonly float Sqrt2 = MathF.Sqrt(2f);

    float[] _cost = [];
    int[] _parent = [];
    int[] _seen = [];
    int[] _closed = [];
    int _search;
    // Binary min-heap of (estimate, cell); stale entries are skipped when popped.
    float[] _heapKey = [];
    int[] _heapCell = [];
    int _heapCount;
    int[] _cells = new int[64];

    void InitSearch(int cells)
    {
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heapKey = new float[Math.Max(16, cells / 4)];
        _heapCell = new int[_heapKey.Length];
    }

    /// <summary>Cells the last search expanded (for tools and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills path (cleared first) with the corners from the start to the goal at ground height:
    /// the start, the turns, the goal. A start or goal off the walkable cells is moved onto the
    /// nearest one within SnapDistance; an unreachable goal gives the partial path to the
    /// reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!Snap(from, out int start, out var startPoint)) return NavPathStatus.None;
        bool goalOnGrid = Snap(to, out int goal, out var goalPoint);
        if (!goalOnGrid)
        {
            // Aim for the cell under (or nearest to) the goal; the search then ends at the closest reachable cell.
            TryCell(Clamp(to), out int gx, out int gz);
            goal = gz * Width + gx;
        }

        int reached = Search(start, goal);
        bool complete = goalOnGrid && reached == goal;
        var endPoint = complete ? goalPoint : CellCentre(reached);
        int count = CollectCells(reached);
        StringPull(count, startPoint, endPoint, path);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// True when the straight line between the points (seen from above) crosses only walkable
    /// cells, none of them a climb too high from the one before.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        float gx0 = (a.X - _minX) / CellSize, gz0 = (a.Z - _minZ) / CellSize;
        float gx1 = (b.X - _minX) / CellSize, gz1 = (b.Z - _minZ) / CellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int endX = (int)MathF.Floor(gx1), endZ = (int)MathF.Floor(gz1);
        if (!IsWalkableCell(x, z)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (x + 1 - gx0) * deltaX : stepX < 0 ? (gx0 - x) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (z + 1 - gz0) * deltaZ : stepZ < 0 ? (gz0 - z) * deltaZ : float.PositiveInfinity;
        int limit = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        const float Corner = 1e-5f;
        for (int n = 0; n < limit && (x != endX || z != endZ); n++)
        {
            int from = z * Width + x;
            if (MathF.Abs(nextX - nextZ) < Corner)
            {
                // Through a corner exactly: both cells beside it must be open.
                if (!Step(from, x + stepX, z) || !Step(from, x, z + stepZ)) return false;
                x += stepX; z += stepZ; nextX += deltaX; nextZ += deltaZ;
            }
            else if (nextX < nextZ) { x += stepX; nextX += deltaX; }
            else { z += stepZ; nextZ += deltaZ; }
            if (!Step(from, x, z)) return false;
        }
        return true;
    }

    bool Step(int from, int x, int z) => IsWalkableCell(x, z) && MathF.Abs(_height[z * Width + x] - _height[from]) <= Options.MaxClimb;

    bool Snap(Vector3 point, out int cell, out Vector3 onGrid)
    {
        if (TryCell(point, out int x, out int z) && _walkable[z * Width + x])
        {
            cell = z * Width + x;
            onGrid = new Vector3(point.X, _height[cell], point.Z);
            return true;
        }
        return NearestWalkableCell(point, Options.SnapDistance, out cell, out onGrid);
    }

    Vector3 Clamp(Vector3 p) => new(
        Math.Clamp(p.X, _minX, _minX + (Width - 0.001f) * CellSize), p.Y,
        Math.Clamp(p.Z, _minZ, _minZ + (Depth - 0.001f) * CellSize));

    /// <summary>A* from start toward goal; returns the goal, or the expanded cell nearest to it.</summary>
    int Search(int start, int goal)
    {
        int search = ++_search;
        if (search == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _search = search = 1; }
        int goalX = goal % Width, goalZ = goal / Width;
        _heapCount = 0;
        _cost[start] = 0;
        _parent[start] = -1;
        _seen[start] = search;
        Push(Estimate(start, goalX, goalZ), start);
        int best = start;
        float bestEstimate = float.PositiveInfinity;
        int expanded = 0;

        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == search) continue;
            _closed[cell] = search;
            expanded++;
            if (cell == goal) { best = goal; break; }
            float h = Estimate(cell, goalX, goalZ);
            if (h < bestEstimate) { bestEstimate = h; best = cell; }

            int cx = cell % Width, cz = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!Step(cell, nx, nz)) continue;
                    // A diagonal needs both cells beside it, so it never cuts a blocked corner.
                    if (dx != 0 && dz != 0 && (!Step(cell, cx + dx, cz) || !Step(cell, cx, cz + dz))) continue;
                    int next = nz * Width + nx;
                    if (_closed[next] == search) continue;
                    float cost = _cost[cell] + (dx != 0 && dz != 0 ? Sqrt2 : 1f) * CellSize;
                    if (_seen[next] == search && cost >= _cost[next]) continue;
                    _seen[next] = search;
                    _cost[next] = cost;
                    _parent[next] = cell;
                    Push(cost + Estimate(next, goalX, goalZ), next);
                }
        }
        LastExpanded = expanded;
        return best;
    }

    /// <summary>Octile distance, nudged up a hair so ties favour cells nearer the goal.</summary>
    float Estimate(int cell, int goalX, int goalZ)
    {
        int dx = Math.Abs(cell % Width - goalX), dz = Math.Abs(cell / Width - goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * CellSize * 1.0001f;
    }

    /// <summary>Cells from the start to the end cell into _cells; returns their count.</summary>
    int CollectCells(int end)
    {
        int count = 0;
        for (int c = end; c >= 0; c = _parent[c]) count++;
        if (_cells.Length < count) _cells = new int[Math.Max(count, _cells.Length * 2)];
        int i = count;
        for (int c = end; c >= 0; c = _parent[c]) _cells[--i] = c;
        return count;
    }

    /// <summary>Keeps only the corners: from each corner, the farthest following point still in sight.</summary>
    void StringPull(int count, Vector3 start, Vector3 end, List<Vector3> path)
    {
        path.Add(start);
        int last = count - 1;
        if (last <= 0 || HasLineOfSight(start, end)) { if (start != end) path.Add(end); return; }
        int k = 0;
        var anchor = start;
        while (k < last)
        {
            int j = k + 1;
            while (j < last && HasLineOfSight(anchor, Point(j + 1, last, end))) j++;
            anchor = Point(j, last, end);
            path.Add(anchor);
            k = j;
        }
    }

    Vector3 Point(int index, int last, Vector3 end) => index == last ? end : CellCentre(_cells[index]);

    void Push(float key, int cell)
    {
        if (_heapCount == _heapKey.Length)
        {
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
            Array.Resize(ref _heapCell, _heapCell.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapKey[i] = _heapKey[parent];
            _heapCell[i] = _heapCell[parent];
            i = parent;
        }
        _heapKey[i] = key;
        _heapCell[i] = cell;
    }

    int Pop()
    {
        int top = _heapCell[0];
        int n = --_heapCount;
        if (n == 0) return top;
        float key = _heapKey[n];
        int cell = _heapCell[n];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapKey[i] = _heapKey[child];
            _heapCell[i] = _heapCell[child];
            i = child;
        }
        _heapKey[i] = key;
        _heapCell[i] = cell;
        return top;
    }
}
