// One GPU mesh per primitive shape, made once: unit cube, sphere (diameter 1), cylinder, cone and
// capsule (height 1, diameter 1, along Y, centred), plane (1x1 in XZ facing +Y) and wedge (a unit
// box whose top slopes from full height at -Z down to nothing at +Z). Round shapes also get a
// coarser mesh for when they cover few pixels. Also each shape's bounding radius in its own unit
// space, for culling, and each mesh's triangles kept on the CPU for baking static scenery.
using System.Numerics;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class ShapeMeshes : IShapeGeometry, IDisposable
{
    /// <summary>Round shapes whose projected radius is below this many pixels use the coarse mesh.</summary>
    public const float LowDetailPixels = 28f;
    const int Segments = 20, Rings = 12;
    const int LowSegments = 10, LowRings = 6;
    static readonly int ShapeCount = Enum.GetValues<Shape>().Length;

    readonly Mesh[] _meshes = new Mesh[ShapeCount];
    readonly Mesh[] _low = new Mesh[ShapeCount];
    readonly ShapeGeometry[] _geometry = new ShapeGeometry[ShapeCount];
    readonly ShapeGeometry[] _lowGeometry = new ShapeGeometry[ShapeCount];
    readonly bool[] _hasLow = new bool[ShapeCount];
    readonly float[] _radius = new float[ShapeCount];

    public ShapeMeshes()
    {
        Set(Shape.Box, Box(), null, 0.8661f);
        Set(Shape.Sphere, Sphere(Segments, Rings), Sphere(LowSegments, LowRings), 0.5f);
        Set(Shape.Cylinder, Cylinder(0.5f, Segments), Cylinder(0.5f, LowSegments), 0.7072f);
        Set(Shape.Cone, Cylinder(0f, Segments), Cylinder(0f, LowSegments), 0.7072f);
        Set(Shape.Capsule, Capsule(Segments, Rings), Capsule(LowSegments, LowRings), 0.7072f);
        Set(Shape.Plane, Plane(), null, 0.7072f);
        Set(Shape.Wedge, Wedge(), null, 0.8661f);
    }

    public Mesh this[Shape shape] => _meshes[(int)shape];
    public Mesh Get(Shape shape, bool lowDetail) => lowDetail && _hasLow[(int)shape] ? _low[(int)shape] : _meshes[(int)shape];
    public bool HasLowDetail(Shape shape) => _hasLow[(int)shape];
    public float BoundingRadius(Shape shape) => _radius[(int)shape];
    public ShapeGeometry Geometry(Shape shape, bool lowDetail) =>
        lowDetail && _hasLow[(int)shape] ? _lowGeometry[(int)shape] : _geometry[(int)shape];

    void Set(Shape shape, MeshBuilder b, MeshBuilder? low, float radius)
    {
        int i = (int)shape;
        _geometry[i] = b.Geometry();
        _meshes[i] = MeshBuilder.Upload(_geometry[i]);
        if (low is not null)
        {
            _lowGeometry[i] = low.Geometry();
            _low[i] = MeshBuilder.Upload(_lowGeometry[i]);
            _hasLow[i] = true;
        }
        _radius[i] = radius;
    }

    internal static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        b.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return b;
    }

    static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        b.Quad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
        return b;
    }

    static MeshBuilder Wedge()
    {
        var b = new MeshBuilder();
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f);    // back bottom
        Vector3 tl = new(-0.5f, 0.5f, -0.5f), tr = new(0.5f, 0.5f, -0.5f);      // back top
        Vector3 fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);      // front edge
        b.Quad(br, bl, tl, tr);  // back (-Z)
        b.Quad(bl, br, fr, fl);  // bottom
        b.Quad(fl, fr, tr, tl);  // slope
        b.Flat(fr, br, tr);      // +X side
        b.Flat(bl, fl, tl);      // -X side
        return b;
    }

    static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>A cylinder, or a cone when the top radius is zero; smooth sides, flat caps.</summary>
    static MeshBuilder Cylinder(float topRadius, int segments)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        float slope = r - topRadius; // over a height of 1
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            Vector3 b0 = Ring(a0, r, -0.5f), b1 = Ring(a1, r, -0.5f);
            Vector3 t0 = Ring(a0, topRadius, 0.5f), t1 = Ring(a1, topRadius, 0.5f);
            // Angles grow from +X towards +Z, so seen from outside the order b1, b0, t0 is counter-clockwise.
            if (topRadius > 0)
            {
                b.SmoothQuad(b1, b0, t0, t1, n1, n0, n0, n1);
                b.Flat(new Vector3(0, 0.5f, 0), t1, t0);
            }
            else
            {
                var nm = Vector3.Normalize(n0 + n1);
                b.Triangle(b1, b0, t0, n1, n0, nm);
            }
            b.Flat(new Vector3(0, -0.5f, 0), b0, b1);
        }
        return b;
    }

    /// <summary>Latitude rings from the south pole (v=0) to the north pole (v=1) on an ellipsoid-capped body.</summary>
    internal static MeshBuilder Sphere(int segments, int rings) =>
        Revolved(v => (MathF.Sin(MathF.PI * v) * 0.5f, -MathF.Cos(MathF.PI * v) * 0.5f), segments, rings, sphere: true);

    /// <summary>A rounded pill: a straight middle half with quarter-height rounded ends, so it reads as a capsule at any scale.</summary>
    static MeshBuilder Capsule(int segments, int rings)
    {
        return Revolved(v =>
        {
            // v in [0,1]: first third south cap, middle third body, last third north cap.
            if (v < 1f / 3f) { float a = v * 3f * MathF.PI / 2; return (MathF.Sin(a) * 0.5f, -0.25f - MathF.Cos(a) * 0.25f); }
            if (v > 2f / 3f) { float a = (v - 2f / 3f) * 3f * MathF.PI / 2; return (MathF.Cos(a) * 0.5f, 0.25f + MathF.Sin(a) * 0.25f); }
            float t = (v - 1f / 3f) * 3f;
            return (0.5f, -0.25f + 0.5f * t);
        }, segments, rings + 3, sphere: false);
    }

    /// <summary>Revolves a profile (radius, height) around Y with normals from the profile's slope.</summary>
    static MeshBuilder Revolved(Func<float, (float R, float Y)> profile, int segments, int rings, bool sphere)
    {
        var b = new MeshBuilder();
        var pts = new (float R, float Y)[rings + 1];
        for (int j = 0; j <= rings; j++) pts[j] = profile((float)j / rings);
        var norms = new Vector2[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            if (sphere) { norms[j] = Vector2.Normalize(new Vector2(pts[j].R, pts[j].Y) + new Vector2(1e-6f, 0)); continue; }
            var prev = pts[Math.Max(0, j - 1)];
            var next = pts[Math.Min(rings, j + 1)];
            var tangent = new Vector2(next.R - prev.R, next.Y - prev.Y);
            norms[j] = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            if (j == 0) norms[j] = new Vector2(0, -1);
            if (j == rings) norms[j] = new Vector2(0, 1);
        }
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                Vector3 p00 = Ring(a0, pts[j].R, pts[j].Y), p10 = Ring(a1, pts[j].R, pts[j].Y);
                Vector3 p01 = Ring(a0, pts[j + 1].R, pts[j + 1].Y), p11 = Ring(a1, pts[j + 1].R, pts[j + 1].Y);
                Vector3 n00 = Ring(a0, norms[j].X, norms[j].Y), n10 = Ring(a1, norms[j].X, norms[j].Y);
                Vector3 n01 = Ring(a0, norms[j + 1].X, norms[j + 1].Y), n11 = Ring(a1, norms[j + 1].X, norms[j + 1].Y);
                if (j > 0) b.Triangle(p10, p00, p01, n10, n00, n01);
                if (j < rings - 1) b.Triangle(p10, p01, p11, n10, n01, n11);
            }
        }
        return b;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
            if (_hasLow[i]) Raylib.UnloadMesh(_low[i]);
        }
    }
}
