// Issues the draw calls of the 3D pass: one shape at a matrix with the plain lit program, many of
// one shape and colour in a single instanced call, or a baked world-space mesh. Each draw names
// its bounds and gets only the point lights that reach them; a draw no light reaches takes the
// sun-only program, whose pixels skip the light loop. Mirrored matrices (a negative scale) flip
// the winding, so they cull the other face.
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
    readonly LitProgram _plainSun, _instancedSun, _bakedSun;
    // Made with the first frame that has point lights: most scenes never need them, and each takes
    // a few milliseconds of start-up to compile.
    LitProgram? _plainPoints, _instancedPoints, _bakedPoints;
    readonly int[] _picked = new int[ShaderSources.MaxPointLights];
    FrameLighting? _lighting;
    bool _mirroredState;

    public MeshDrawer(ShapeMeshes meshes)
    {
        _meshes = meshes;
        _plainSun = new LitProgram(LitKind.Plain, pointLights: false);
        _instancedSun = new LitProgram(LitKind.Instanced, pointLights: false);
        _bakedSun = new LitProgram(LitKind.Baked, pointLights: false);
        Plain = _plainSun;
        Instanced = _instancedSun;
        Baked = _bakedSun;
    }

    /// <summary>The programs of the next draw: the point-light variants only when a light reaches it.</summary>
    LitProgram Plain { get; set; }
    LitProgram Instanced { get; set; }
    LitProgram Baked { get; set; }
    public int DrawCalls { get; private set; }

    public void BeginPass(FrameLighting lighting)
    {
        _lighting = lighting;
        foreach (var program in (ReadOnlySpan<LitProgram>)[_plainSun, _instancedSun, _bakedSun])
            program.SetFrame(lighting);
        if (lighting.PointCount > 0)
        {
            _plainPoints ??= new LitProgram(LitKind.Plain, pointLights: true);
            _instancedPoints ??= new LitProgram(LitKind.Instanced, pointLights: true);
            _bakedPoints ??= new LitProgram(LitKind.Baked, pointLights: true);
            foreach (var program in (ReadOnlySpan<LitProgram>)[_plainPoints, _instancedPoints, _bakedPoints])
                program.SetFrame(lighting);
        }
        DrawCalls = 0;
        _mirroredState = false;
        Rlgl.SetCullFace(CullFront);
    }

    public void EndPass() => Rlgl.SetCullFace(CullBack);

    /// <summary>Picks the programs and point lights for a draw within these bounds.</summary>
    void LightsFor(Vector3 min, Vector3 max, LitKind kind)
    {
        var l = _lighting!;
        int n = l.PointCount == 0 ? 0 : LightReach.Pick(l.PointPositions.AsSpan(0, l.PointCount), min, max, _picked);
        var program = kind switch
        {
            LitKind.Plain => Plain = n > 0 ? _plainPoints! : _plainSun,
            LitKind.Instanced => Instanced = n > 0 ? _instancedPoints! : _instancedSun,
            _ => Baked = n > 0 ? _bakedPoints! : _bakedSun,
        };
        if (n > 0) program.SetPoints(l, _picked.AsSpan(0, n));
    }

    public void DrawOne(Shape shape, bool lowDetail, in Matrix4x4 rlTransform, Rgba color, float emission, bool mirrored, Vector4 bounds)
    {
        var centre = new Vector3(bounds.X, bounds.Y, bounds.Z);
        LightsFor(centre - new Vector3(bounds.W), centre + new Vector3(bounds.W), LitKind.Plain);
        SetMirrored(mirrored);
        Plain.SetSurface(ToColor(color), emission);
        Raylib.DrawMesh(_meshes.Get(shape, lowDetail), Plain.Material, rlTransform);
        DrawCalls++;
    }

    /// <summary>Draws opaque parts of one shape in one instanced call; each matrix carries its part's look (see <see cref="WithLook"/>).</summary>
    public unsafe void DrawMany(Shape shape, bool lowDetail, Matrix4x4[] rlTransforms, int count, bool mirrored, Vector3 min, Vector3 max)
    {
        if (count <= 0) return;
        LightsFor(min, max, LitKind.Instanced);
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

    /// <summary>Draws a stretch of a baked mesh's indices (world-space vertices with their own
    /// colours, outside faces wound as usual) whose triangles lie within these bounds.</summary>
    public unsafe void DrawBaked(Mesh mesh, int firstIndex, int indexCount, Vector3 min, Vector3 max)
    {
        if (indexCount <= 0) return;
        LightsFor(min, max, LitKind.Baked);
        SetMirrored(false);
        // What raylib's own mesh draw does for this program, for a part of the indices: the baked
        // program reads no model matrix, colour or texture, only the view's matrices.
        var shader = Baked.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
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
        _plainPoints?.Unload();
        _instancedPoints?.Unload();
        _bakedPoints?.Unload();
    }
}
