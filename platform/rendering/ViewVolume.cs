// What a camera can see in one frame, as the renderer culls it: spheres by frustum, draw distance
// and on-screen size, boxes (clusters of baked scenery) by frustum and distance. Pure maths with
// no drawing in it, so tests can check culling against brute force. The game's world has +X right
// of +Z forward (the handedness of its transforms).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Rendering;

public class ViewVolume
{
    /// <summary>Objects whose bounding sphere covers less than this many pixels across are skipped.</summary>
    const float MinPixelRadius = 0.6f;

    Vector3 _right, _up, _forward;
    /// <summary>Outward normals of the four side planes, which pass through the eye.</summary>
    Vector3 _planeRight, _planeLeft, _planeUp, _planeDown;
    float _tanHalfX, _tanHalfY, _cosX, _sinX, _cosY, _sinY, _near, _maxDistance, _pixelsPerUnit;

    public Vector3 Position { get; private set; }
    public Vector3 Forward => _forward;
    public Vector3 Right => _right;
    public Vector3 Up => _up;
    public float TanHalfFovY => _tanHalfY;
    /// <summary>Vertical field of view in radians, and the clip distances, as last set.</summary>
    protected float FovY { get; private set; }
    protected float Near => _near;

    /// <summary>Sets the view of a camera at a position and rotation; <paramref name="maxDistance"/> caps the far plane (the fog's end).</summary>
    public virtual void Set(Vector3 position, Quaternion rot, float fovDegrees, float near, float far, float maxDistance, float aspect, float screenHeight)
    {
        Position = position;
        _right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rot));
        _up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rot));
        _forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot));
        float fovY = Math.Clamp(fovDegrees, 1f, 170f) * MathUtil.Deg2Rad;
        FovY = fovY;
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near + 0.1f, far);
        _tanHalfY = MathF.Tan(fovY * 0.5f);
        _tanHalfX = _tanHalfY * aspect;
        float hx = MathF.Atan(_tanHalfX), hy = fovY * 0.5f;
        _cosX = MathF.Cos(hx); _sinX = MathF.Sin(hx);
        _cosY = MathF.Cos(hy); _sinY = MathF.Sin(hy);
        _planeRight = _right * _cosX - _forward * _sinX;
        _planeLeft = -_right * _cosX - _forward * _sinX;
        _planeUp = _up * _cosY - _forward * _sinY;
        _planeDown = -_up * _cosY - _forward * _sinY;
        _near = near;
        _maxDistance = MathF.Min(far, maxDistance);
        _pixelsPerUnit = screenHeight * 0.5f / _tanHalfY;
    }

    /// <summary>True when a sphere may be seen: inside the frustum, within the draw distance, not sub-pixel.</summary>
    public bool Visible(Vector3 center, float radius) => ScreenRadius(center, radius) >= 0;

    /// <summary>The sphere's radius on screen in pixels, or -1 when it is culled (outside, too far or sub-pixel).</summary>
    public float ScreenRadius(Vector3 center, float radius)
    {
        var d = center - Position;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z - radius > _maxDistance) return -1;
        float x = Vector3.Dot(d, _right);
        if (x * _cosX - z * _sinX > radius || -x * _cosX - z * _sinX > radius) return -1;
        float y = Vector3.Dot(d, _up);
        if (y * _cosY - z * _sinY > radius || -y * _cosY - z * _sinY > radius) return -1;
        if (z <= radius) return float.MaxValue;
        float pixels = radius * _pixelsPerUnit / z;
        return pixels < MinPixelRadius ? -1 : pixels;
    }

    /// <summary>Distance from the eye to the nearest point of a box, or -1 when the box is outside the view or the draw distance.</summary>
    public float BoxDistance(Vector3 min, Vector3 max)
    {
        var e = (max - min) * 0.5f;
        var d = (min + max) * 0.5f - Position;
        float z = Vector3.Dot(d, _forward), rz = Extent(e, _forward);
        if (z + rz < _near || z - rz > _maxDistance) return -1;
        if (Vector3.Dot(d, _planeRight) > Extent(e, _planeRight) || Vector3.Dot(d, _planeLeft) > Extent(e, _planeLeft)) return -1;
        if (Vector3.Dot(d, _planeUp) > Extent(e, _planeUp) || Vector3.Dot(d, _planeDown) > Extent(e, _planeDown)) return -1;
        return Vector3.Distance(Vector3.Clamp(Position, min, max), Position);
    }

    /// <summary>How far a box with these half sizes reaches along a direction.</summary>
    static float Extent(Vector3 half, Vector3 n) => MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;

    public float DistanceSquared(Vector3 p) => Vector3.DistanceSquared(p, Position);
}
