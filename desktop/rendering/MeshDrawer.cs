// Issues the draw calls of the 3D pass: one shape at a matrix with the plain lit program, many of
// one shape and colour in a single instanced call, or a baked world-space mesh. Mirrored matrices
// (a negative scale) flip the winding, so they cull the other face.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class MeshDrawer : IDisposable
{
    /// <summary>Drawn for a part whose material slot is empty, so the gap shows without crashing.</summary>
    public static readonly Rgba MissingColor = new(200, 60, 200);

    // The world is mirrored into GL's handedness, so outside faces arrive clockwise.
    const int CullFront = 0, CullBack = 1;

    readonly ShapeMeshes _meshes;
    readonly LitProgram _plainSun, _instancedSun, _bakedSun, _plainPoints, _instancedPoints, _bakedPoints;
    bool _mirroredState;

    public MeshDrawer(ShapeMeshes meshes)
    {
        _meshes = meshes;
        _plainSun = new LitProgram(LitKind.Plain, pointLights: false);
        _instancedSun = new LitProgram(LitKind.Instanced, pointLights: false);
        _bakedSun = new LitProgram(LitKind.Baked, pointLights: false);
        _plainPoints = new LitProgram(LitKind.Plain, pointLights: true);
        _instancedPoints = new LitProgram(LitKind.Instanced, pointLights: true);
        _bakedPoints = new LitProgram(LitKind.Baked, pointLights: true);
        Plain = _plainSun;
        Instanced = _instancedSun;
        Baked = _bakedSun;
    }

    /// <summary>The programs of the current pass: the point-light variants only when the frame has point lights.</summary>
    LitProgram Plain { get; set; }
    LitProgram Instanced { get; set; }
    LitProgram Baked { get; set; }
    public int DrawCalls { get; private set; }

    public void BeginPass(FrameLighting lighting)
    {
        bool points = lighting.PointCount > 0;
        Plain = points ? _plainPoints : _plainSun;
        Instanced = points ? _instancedPoints : _instancedSun;
        Baked = points ? _bakedPoints : _bakedSun;
        Plain.SetFrame(lighting);
        Instanced.SetFrame(lighting);
        Baked.SetFrame(lighting);
        DrawCalls = 0;
        _mirroredState = false;
        Rlgl.SetCullFace(CullFront);
    }

    public void EndPass() => Rlgl.SetCullFace(CullBack);

    public void DrawOne(Shape shape, bool lowDetail, in Matrix4x4 rlTransform, Rgba color, float emission, bool mirrored)
    {
        SetMirrored(mirrored);
        Plain.SetSurface(ToColor(color), emission);
        Raylib.DrawMesh(_meshes.Get(shape, lowDetail), Plain.Material, rlTransform);
        DrawCalls++;
    }

    /// <summary>Draws opaque parts of one shape in one instanced call; each matrix carries its part's look (see <see cref="WithLook"/>).</summary>
    public unsafe void DrawMany(Shape shape, bool lowDetail, Matrix4x4[] rlTransforms, int count, bool mirrored)
    {
        if (count <= 0) return;
        // A single instance would take raylib's plain path, which reads no look from the matrix.
        if (count == 1) rlTransforms[count++] = default;
        SetMirrored(mirrored);
        fixed (Matrix4x4* p = rlTransforms) Raylib.DrawMeshInstanced(_meshes.Get(shape, lowDetail), Instanced.Material, p, count);
        DrawCalls++;
    }

    /// <summary>A matrix in raylib's layout with an opaque part's colour and emission in its bottom row, for <see cref="DrawMany"/>.</summary>
    public static Matrix4x4 WithLook(Matrix4x4 rlTransform, Rgba color, float emission)
    {
        rlTransform.M41 = color.R / 255f;
        rlTransform.M42 = color.G / 255f;
        rlTransform.M43 = color.B / 255f;
        rlTransform.M44 = emission;
        return rlTransform;
    }

    /// <summary>Draws a baked mesh: world-space vertices with their own colours, outside faces wound as usual.</summary>
    public void DrawBaked(Mesh mesh)
    {
        SetMirrored(false);
        Raylib.DrawMesh(mesh, Baked.Material, Matrix4x4.Identity);
        DrawCalls++;
    }

    void SetMirrored(bool mirrored)
    {
        if (mirrored == _mirroredState) return;
        _mirroredState = mirrored;
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A world-space bounding sphere (centre, radius) of a unit shape under a matrix.</summary>
    public static Vector4 Bounds(in Matrix4x4 world, float localRadius)
    {
        float sx = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float sy = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float sz = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return new Vector4(world.M41, world.M42, world.M43, localRadius * scale);
    }

    public void Dispose()
    {
        _plainSun.Unload();
        _instancedSun.Unload();
        _bakedSun.Unload();
        _plainPoints.Unload();
        _instancedPoints.Unload();
        _bakedPoints.Unload();
    }
}
