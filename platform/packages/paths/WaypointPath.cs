// An ordered path of points: the world positions of this object's children in order, or a list
// set in code. Open or closed (the last point joins the first). Answers the point and direction at
// a distance along it, its length and the nearest point to a position. The measured points are
// cached; Refresh() re-reads moved children (a change in the number of children is noticed alone).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Paths;

public sealed class WaypointPath : Component
{
    /// <summary>The last point joins the first.</summary>
    public bool closed;

    Vector3[] _points = [];
    // _along[i]: distance from point 0 to point i along the open path.
    float[] _along = [];
    int _count;
    float _closing;
    bool _explicit;
    bool _built;

    /// <summary>Number of points.</summary>
    public int Count { get { Ensure(); return _count; } }

    /// <summary>Length of the path (the closing segment included when closed).</summary>
    public float Length
    {
        get
        {
            Ensure();
            return _count < 2 ? 0 : _along[_count - 1] + (closed ? _closing : 0);
        }
    }

    public Vector3 GetWaypoint(int index)
    {
        Ensure();
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Uses these world points instead of the children.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _explicit = true;
        Reserve(points.Length);
        points.CopyTo(_points);
        Measure();
    }

    /// <summary>Goes back to the children's positions.</summary>
    public void UseChildren()
    {
        _explicit = false;
        _built = false;
    }

    /// <summary>Re-reads the children's positions (after they moved).</summary>
    public void Refresh()
    {
        if (_explicit) Measure(); else _built = false;
    }

    /// <summary>The point at a distance from the start: wrapped on a closed path, clamped on an open one.</summary>
    public Vector3 GetPoint(float distance)
    {
        Ensure();
        if (_count == 0) return Transform.Position;
        if (_count == 1) return _points[0];
        int seg = Segment(distance, out float t);
        return Vector3.Lerp(_points[seg], _points[Next(seg)], t);
    }

    /// <summary>The unit direction of travel at a distance (zero for a path of fewer than two points).</summary>
    public Vector3 GetDirection(float distance)
    {
        Ensure();
        if (_count < 2) return Vector3.Zero;
        int seg = Segment(distance, out _);
        var d = _points[Next(seg)] - _points[seg];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The point of the path nearest to a position, and its distance from the start.</summary>
    public Vector3 NearestPoint(Vector3 position, out float distance)
    {
        Ensure();
        distance = 0;
        if (_count == 0) return Transform.Position;
        if (_count == 1) return _points[0];
        var best = _points[0];
        float bestSq = float.PositiveInfinity;
        int segments = closed ? _count : _count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = _points[i];
            var ab = _points[Next(i)] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 1e-12f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0, 1) : 0;
            var p = a + ab * t;
            float dSq = Vector3.DistanceSquared(position, p);
            if (dSq >= bestSq) continue;
            bestSq = dSq;
            best = p;
            distance = SegmentStart(i) + MathF.Sqrt(lenSq) * t;
        }
        return best;
    }

    int Next(int i) => i + 1 < _count ? i + 1 : 0;

    float SegmentStart(int i) => _along[i];

    /// <summary>The segment holding a distance and the fraction along it.</summary>
    int Segment(float distance, out float t)
    {
        float length = _along[_count - 1] + (closed ? _closing : 0);
        if (closed && length > 0)
        {
            distance %= length;
            if (distance < 0) distance += length;
        }
        else distance = Math.Clamp(distance, 0, _along[_count - 1]);

        int seg;
        if (closed && distance >= _along[_count - 1]) seg = _count - 1;
        else
        {
            // The last point at or before the distance (binary search over the measured points).
            int lo = 0, hi = _count - 2;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >> 1;
                if (_along[mid] <= distance) lo = mid; else hi = mid - 1;
            }
            seg = lo;
        }
        float segLength = seg == _count - 1 ? _closing : _along[seg + 1] - _along[seg];
        t = segLength > 1e-9f ? Math.Clamp((distance - _along[seg]) / segLength, 0, 1) : 0;
        return seg;
    }

    void Ensure()
    {
        if (_explicit) return;
        if (_built && Transform.ChildCount == _count) return;
        int n = Transform.ChildCount;
        Reserve(n);
        for (int i = 0; i < n; i++) _points[i] = Transform.GetChild(i).Position;
        Measure();
        _built = true;
    }

    void Reserve(int n)
    {
        if (_points.Length < n) { _points = new Vector3[n]; _along = new float[n]; }
        _count = n;
    }

    void Measure()
    {
        if (_count == 0) { _closing = 0; return; }
        _along[0] = 0;
        for (int i = 1; i < _count; i++) _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _closing = _count > 1 ? Vector3.Distance(_points[_count - 1], _points[0]) : 0;
    }
}
