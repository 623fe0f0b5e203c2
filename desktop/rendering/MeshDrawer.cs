// Issues the draw calls of the 3D pass: one shape at a matrix with the plain lit program, many of
// one shape and colour in a single instanced call, or a baked world-space mesh. Each draw names
// its bounds and gets only the point lights that reach them. Small parts are lit and fogged per
// vertex, so their pixels cost no more than a plain coloured one; a big surface no light reaches
// takes the sun-only program, whose pixels skip the light loop. Mirrored matrices (a negative scale) flip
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
    // Every variant by fog, kind, shading and number of per-pixel lights, each made the first time
    // a draw needs it (each takes a few milliseconds to compile): most scenes need a handful.
    readonly LitProgram?[] _programs = new LitProgram?[2 * 3 * 3 * (ShaderSources.MaxPointLights + 1)];
    readonly int[] _picked = new int[ShaderSources.MaxPointLights];
    FrameLighting? _lighting;
    bool _mirroredState;

    /// <summary>Parts whose bounding radius is at most this are lit and fogged per vertex (see <see cref="LitShading.Vertex"/>).</summary>
    public const float SmallRadius = 4f;

    public MeshDrawer(ShapeMeshes meshes)
    {
        _meshes = meshes;
        // The fogged sun and per-vertex programs are what every scene draws with: made up front.
        foreach (var kind in (ReadOnlySpan<LitKind>)[LitKind.Plain, LitKind.Instanced, LitKind.Baked])
            Program(kind, LitShading.Sun, 0, fogged: true);
        Program(LitKind.Plain, LitShading.Vertex, 0, fogged: true);
        Program(LitKind.Instanced, LitShading.Vertex, 0, fogged: true);
    }

    public int DrawCalls { get; private set; }

    public void BeginPass(FrameLighting lighting)
    {
        _lighting = lighting;
        foreach (var program in _programs) program?.SetFrame(lighting);
        DrawCalls = 0;
        _mirroredState = false;
        Rlgl.SetCullFace(CullFront);
    }

    public void EndPass() => Rlgl.SetCullFace(CullBack);

    /// <summary>The program for a draw within these bounds, given the point lights that reach them:
    /// small parts take everything per vertex, big ones the per-pixel light loop only when a light
    /// reaches them; a draw wholly nearer than the fog's start skips the fog, which weighs nothing there.</summary>
    LitProgram ProgramFor(Vector3 min, Vector3 max, LitKind kind, bool small)
    {
        var l = _lighting!;
        int n = l.PointCount == 0 ? 0 : LightReach.Pick(l.PointPositions.AsSpan(0, l.PointCount), min, max, _picked);
        bool fogged = !WithinFogStart(l, min, max);
        var program = small && kind != LitKind.Baked ? Program(kind, LitShading.Vertex, 0, fogged)
            : n > 0 ? Program(kind, LitShading.PixelPoints, n, fogged)
            : Program(kind, LitShading.Sun, 0, fogged);
        if (program.Shading != LitShading.Sun) program.SetPoints(l, _picked.AsSpan(0, n));
        return program;
    }

    /// <summary>True when every point of the box is nearer the eye than the fog's start.</summary>
    internal static bool WithinFogStart(FrameLighting l, Vector3 min, Vector3 max)
    {
        var far = Vector3.Max(Vector3.Abs(min - l.ViewPosition), Vector3.Abs(max - l.ViewPosition));
        // A little short of the start, so rounding in the shader's distance never lands past it.
        float start = l.FogRange.X * 0.999f;
        return start > 0 && far.LengthSquared() < start * start;
    }

    LitProgram Program(LitKind kind, LitShading shading, int lights, bool fogged)
    {
        ref var program = ref _programs[((((fogged ? 1 : 0) * 3 + (int)kind) * 3 + (int)shading) * (ShaderSources.MaxPointLights + 1)) + lights];
        if (program is null)
        {
            program = new LitProgram(kind, shading, lights, fogged);
            if (_lighting is not null) program.SetFrame(_lighting);
        }
        return program;
    }

    public void DrawOne(Shape shape, bool lowDetail, in Matrix4x4 rlTransform, Rgba color, float emission, bool mirrored, Vector4 bounds)
    {
        var centre = new Vector3(bounds.X, bounds.Y, bounds.Z);
        var program = ProgramFor(centre - new Vector3(bounds.W), centre + new Vector3(bounds.W), LitKind.Plain, bounds.W <= SmallRadius);
        SetMirrored(mirrored);
        program.SetSurface(ToColor(color), emission);
        Raylib.DrawMesh(_meshes.Get(shape, lowDetail), program.Material, rlTransform);
        DrawCalls++;
    }

    /// <summary>Draws opaque parts of one shape in one instanced call; each matrix carries its part's look (see <see cref="WithLook"/>).
    /// <paramref name="small"/>: every part's bounding radius is at most <see cref="SmallRadius"/>.</summary>
    public unsafe void DrawMany(Shape shape, bool lowDetail, Matrix4x4[] rlTransforms, int count, bool mirrored, Vector3 min, Vector3 max, bool small)
    {
        if (count <= 0) return;
        var program = ProgramFor(min, max, LitKind.Instanced, small);
        // A single instance would take raylib's plain path, which reads no look from the matrix.
        if (count == 1) rlTransforms[count++] = default;
        SetMirrored(mirrored);
        fixed (Matrix4x4* p = rlTransforms) Raylib.DrawMeshInstanced(_meshes.Get(shape, lowDetail), program.Material, p, count);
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
        var program = ProgramFor(min, max, LitKind.Baked, small: false);
        SetMirrored(false);
        // What raylib's own mesh draw does for this program, for a part of the indices: the baked
        // programs read no model matrix, colour or texture, only the view's matrices.
        var shader = program.Shader;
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
        foreach (var program in _programs) program?.Unload();
    }
}
