// Draws the 3D scene the current camera sees: sky, the baked static chunks, dynamic parts (grouped
// into instanced draws by look), blob shadows, particles, then translucent parts back to front. Reads
// the scene only; reuses every buffer, so a frame allocates nothing once warm.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class SceneRenderer : IDisposable
{
    readonly ShapeMeshes _meshes;
    readonly MeshDrawer _drawer;
    readonly ShadowRenderer _shadows;
    readonly ParticleRenderer _particles = new();
    readonly RenderRegistry _registry = new();
    readonly StaticChunks _chunks = new();
    readonly ViewFrustum _view = new();
    readonly FrameLighting _lighting = new();
    readonly SceneEnvironment _fallbackEnvironment = new();
    readonly List<MeshRenderer> _shadowCasters = new(64);
    readonly InstanceGroups _groups = new();
    Translucent[] _translucent = new Translucent[64];
    int _translucentCount;

    struct Translucent
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Transform;
        public Rgba Color;
        public float Emission;
        public float DistanceSq;
        public bool Low;
    }

    sealed class FarthestFirst : IComparer<Translucent>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Translucent a, Translucent b) => b.DistanceSq.CompareTo(a.DistanceSq);
    }

    public SceneRenderer()
    {
        _meshes = new ShapeMeshes();
        _drawer = new MeshDrawer(_meshes);
        _shadows = new ShadowRenderer(_meshes);
    }

    /// <summary>Parts drawn and draw calls issued in the last frame.</summary>
    public int PartsDrawn { get; private set; }
    public int DrawCalls => _drawer.DrawCalls;
    public int StaticInstances => _chunks.PartCount;

    public static readonly long[] Prof = new long[12];
    static long s_mark;
    static void Lap(int i) { long now = System.Diagnostics.Stopwatch.GetTimestamp(); Prof[i] += now - s_mark; s_mark = now; }

    public void Draw(GameHost host, int width, int height)
    {
        s_mark = System.Diagnostics.Stopwatch.GetTimestamp();
        RefreshScene(host);
        Lap(0);

        var env = host.ActiveScene?.Environment ?? _fallbackEnvironment;
        var camera = _registry.CurrentCamera();
        if (camera is null || width <= 0 || height <= 0)
        {
            SkyRenderer.Draw(env, null, width, height);
            PartsDrawn = 0;
            return;
        }
        float maxDistance = env.FogEnd + 10f;
        _view.Set(camera.Transform, camera.FieldOfView, camera.Near, camera.Far, maxDistance, (float)width / height, height);
        if (Exp.On("nosky")) Raylib.ClearBackground(MeshDrawer.ToColor(env.SkyHorizon)); else SkyRenderer.Draw(env, _view, width, height);
        SceneLighting.Gather(_lighting, env, _registry.Lights, _view);
        Lap(1);

        Begin3D();
        _drawer.BeginPass(_lighting);
        Lap(2);
        if (Exp.On("noblend")) Rlgl.DisableColorBlend();
        int drawn = Exp.On("nostatic") ? 0 : _chunks.Draw(_view, _drawer, _meshes, _registry.Dynamic);
        Lap(3);
        drawn += Exp.On("nodynamic") ? 0 : DrawDynamic();
        Lap(4);
        Rlgl.EnableColorBlend();
        if (Exp.On("nodynamic")) { _shadowCasters.Clear(); _translucentCount = 0; }
        if (!Exp.On("noshadow")) _shadows.Draw(_shadowCasters, _view, _lighting);
        Lap(5);
        if (!Exp.On("noparticles")) _particles.Draw(_registry.Particles, _view, _lighting);
        Lap(6);
        drawn += DrawTranslucent();
        Lap(7);
        _drawer.EndPass();
        End3D();
        Lap(8);
        PartsDrawn = drawn;
    }

    void RefreshScene(GameHost host)
    {
        _registry.Refresh(host);
        if (_registry.SceneChanged) _chunks.Clear();
        if (_registry.NewStatic.Count == 0) return;
        _chunks.Add(_registry.NewStatic, _meshes);
        _registry.NewStatic.Clear();
    }

    int DrawDynamic()
    {
        int drawn = 0;
        _shadowCasters.Clear();
        _translucentCount = 0;
        foreach (var r in _registry.Dynamic)
        {
            if (!r.IsAlive) { _registry.NoteDead(); continue; }
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            if (r.BlobShadow) _shadowCasters.Add(r);
            if (r.Shape == Shape.None) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = MeshDrawer.Bounds(world, _meshes.BoundingRadius(r.Shape));
            var center = new Vector3(bounds.X, bounds.Y, bounds.Z);
            float pixels = _view.ScreenRadius(center, bounds.W);
            if (pixels < 0) continue;
            bool low = pixels < ShapeMeshes.LowDetailPixels && _meshes.HasLowDetail(r.Shape);
            var mat = r.CurrentMaterial;
            var color = mat?.Color ?? MeshDrawer.MissingColor;
            float emission = mat?.Emission ?? 0f;
            if (color.A == 0) continue;
            if (color.A < 255)
            {
                AddTranslucent(r, world, color, emission, _view.DistanceSquared(center), low);
                continue;
            }
            _groups.Add(r.Shape, low, Matrix4x4.Transpose(world), color, emission, world.GetDeterminant() < 0);
            drawn++;
        }
        _groups.Flush(_drawer);
        return drawn;
    }

    void AddTranslucent(MeshRenderer r, in Matrix4x4 world, Rgba color, float emission, float distanceSq, bool low)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new Translucent
        {
            Renderer = r, Transform = world, Color = color, Emission = emission, DistanceSq = distanceSq, Low = low,
        };
    }

    int DrawTranslucent()
    {
        if (_translucentCount == 0) return 0;
        Array.Sort(_translucent, 0, _translucentCount, FarthestFirst.Instance);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucentCount; i++)
        {
            ref var t = ref _translucent[i];
            _drawer.DrawOne(t.Renderer.Shape, t.Low, Matrix4x4.Transpose(t.Transform), t.Color, t.Emission, t.Transform.GetDeterminant() < 0);
            t.Renderer = null!;
        }
        Rlgl.EnableDepthMask();
        return _translucentCount;
    }

    /// <summary>The view of the last frame drawn or collected.</summary>
    public ViewFrustum View => _view;

    /// <summary>Lists, part by part, what a frame would draw now under the same culling; draws nothing.</summary>
    public void CollectVisible(GameHost host, int width, int height, List<VisiblePart> into)
    {
        into.Clear();
        RefreshScene(host);
        var env = host.ActiveScene?.Environment ?? _fallbackEnvironment;
        var camera = _registry.CurrentCamera();
        if (camera is null || width <= 0 || height <= 0) return;
        _view.Set(camera.Transform, camera.FieldOfView, camera.Near, camera.Far, env.FogEnd + 10f, (float)width / height, height);
        _chunks.Collect(_view, _meshes, into);
        foreach (var r in _registry.Dynamic)
        {
            if (!r.IsAlive || !r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Shape == Shape.None) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = MeshDrawer.Bounds(world, _meshes.BoundingRadius(r.Shape));
            float pixels = _view.ScreenRadius(new Vector3(bounds.X, bounds.Y, bounds.Z), bounds.W);
            if (pixels < 0) continue;
            var mat = r.CurrentMaterial;
            var color = mat?.Color ?? MeshDrawer.MissingColor;
            if (color.A == 0) continue;
            into.Add(new VisiblePart(r.Shape, pixels < ShapeMeshes.LowDetailPixels, Matrix4x4.Transpose(world), color,
                mat?.Emission ?? 0f, world.GetDeterminant() < 0));
        }
    }

    /// <summary>The mesh the 3D pass uses for a shape, for drawing the same geometry elsewhere.</summary>
    public Raylib_cs.Mesh MeshFor(Shape shape, bool lowDetail) => _meshes.Get(shape, lowDetail);

    Matrix4x4 _savedProjection;

    void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(_view.Projection);
        Rlgl.SetMatrixModelView(_view.View);
        Rlgl.EnableDepthTest();
    }

    void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _chunks.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _drawer.Dispose();
        _meshes.Dispose();
    }
}
