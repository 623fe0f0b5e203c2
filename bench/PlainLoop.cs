// The reference for the render benchmark: the parts a game frame draws, replayed in a bare
// raylib loop — clear, one instanced draw per shape and colour with a minimal lit shader (sun
// and ambient per vertex), present. No sky, UI, shadows or per-frame scene reading.
using System.Numerics;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Ironform.Bench;

/// <summary>
/// Draws a frozen copy of a scene's visible parts. The constructor takes the renderer's meshes and
/// current view, then sorts the parts into groups that can share one instanced call; DrawFrame
/// replays those groups unchanged as often as it is called. The scene renderer must outlive this
/// object, since the meshes are borrowed from it, and a new instance is needed to show another
/// view.
/// </summary>
sealed unsafe class PlainLoop : IDisposable
{
    /// <summary>
    /// Dividing the normal by each column's squared length before multiplying by the matrix keeps
    /// it right under uneven scale: with x scaled by 2, a normal (1, 1, 0) becomes (0.5, 1, 0),
    /// then unit length. Light runs from 0.45 facing away to 1.15 facing the sun.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragColor;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            vec3 light = vec3(0.45) + vec3(0.7) * max(dot(n, normalize(vec3(0.35, 0.8, -0.45))), 0.0);
            fragColor = colDiffuse.rgb * light;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, 1.0); }
        """;

    sealed class Group(Shape shape, bool low, Color color, bool mirrored)
    {
        public readonly Shape Shape = shape;
        public readonly bool Low = low;
        public readonly Color Color = color;
        public readonly bool Mirrored = mirrored;
        /// <summary>
        /// Only the first Count entries are valid; the array doubles when full (8, 16, 32).
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
    }

    readonly List<Group> _groups = new();
    /// <summary>
    /// Indexed by the shape's numeric value, then 0 or 1 for Low, so the enum's values must stay
    /// below its member count.
    /// </summary>
    readonly Mesh[,] _meshes;
    Material _material;
    Matrix4x4 _view, _projection;

    public PlainLoop(SceneRenderer scene, List<VisiblePart> parts)
    {
        var shapes = Enum.GetValues<Shape>();
        _meshes = new Mesh[shapes.Length, 2];
        foreach (var s in shapes)
            if (s != Shape.None) { _meshes[(int)s, 0] = scene.MeshFor(s, false); _meshes[(int)s, 1] = scene.MeshFor(s, true); }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot;
        // without this line the shader would get no transforms.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _view = scene.View.View;
        _projection = scene.View.Projection;

        var byKey = new Dictionary<(Shape, bool, Rgba, bool), Group>();
        foreach (var p in parts)
        {
            var key = (p.Shape, p.Low, p.Color, p.Mirrored);
            if (!byKey.TryGetValue(key, out var g))
            {
                g = new Group(p.Shape, p.Low, new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A), p.Mirrored);
                byKey.Add(key, g);
                _groups.Add(g);
            }
            if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
            g.Transforms[g.Count++] = p.RlTransform;
        }
        // A single instance would take raylib's plain path, which this shader does not have.
        foreach (var g in _groups) if (g.Count == 1) { g.Transforms = [g.Transforms[0], Matrix4x4.Transpose(Matrix4x4.CreateScale(0f))]; g.Count = 2; }
    }

    /// <summary>
    /// Includes the invisible second instance given to a one-part group: groups of 5, 1 and 2 parts
    /// count as 9.
    /// </summary>
    public int Parts => _groups.Sum(g => g.Count);
    public int DrawCalls => _groups.Count;

    public void DrawFrame(Action? beforePresent = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(200, 220, 240, 255));
        // Flushes anything batched so far while the old matrices still apply.
        Rlgl.DrawRenderBatchActive();
        var saved = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        foreach (var g in _groups)
        {
            // Mirroring reverses the winding of triangles, so mirrored groups must cull the
            // opposite face.
            Rlgl.SetCullFace(g.Mirrored ? 1 : 0);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
            fixed (Matrix4x4* t = g.Transforms) Raylib.DrawMeshInstanced(_meshes[(int)g.Shape, g.Low ? 1 : 0], _material, t, g.Count);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        // Puts back the state that 2D drawing expects before the callback and the present.
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        // Runs while the finished frame is still in the back buffer, which is what a screenshot
        // reads.
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Unloading the material also unloads its custom shader; the borrowed meshes are left alone.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
