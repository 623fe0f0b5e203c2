// Draws the 3D scene the current camera sees: dynamic parts (grouped into instanced draws by
// look), the baked static chunks, the sky behind them, blob shadows, particles, then translucent
// parts back to front. Reads
// the scene only; reuses every buffer, so a frame allocates nothing once warm. What there is to
// draw comes from the host's render set, which hears of parts as they appear and go.
using System.Numerics;
using System.Runtime.InteropServices;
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
    readonly StaticChunks _chunks = new();
    /// <summary>
    /// Overwritten by both Draw and CollectVisible; when there is no camera or the size is not
    /// positive, it keeps its earlier values.
    /// </summary>
    readonly ViewFrustum _view = new();
    readonly FrameLighting _lighting = new();
    readonly SceneEnvironment _fallbackEnvironment = new();
    readonly List<MeshRenderer> _shadowCasters = new(64);
    readonly InstanceGroups _groups = new();
    Translucent[] _translucent = new Translucent[64];
    /// <summary>
    /// Only this many leading entries of the array belong to the current frame; DrawDynamic resets
    /// it, DrawTranslucent reads it.
    /// </summary>
    int _translucentCount;
    RenderSet? _set;
    GameHost? _setHost;
    int _sceneVersion;

    struct Translucent
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Transform;
        public Rgba Color;
        public float Emission;
        public float DistanceSq;
        public Vector4 Bounds;
        public bool Low;
    }

    /// <summary>A delegate made once: sorting an array with a comparer object wraps it in a new delegate every call.</summary>
    static readonly Comparison<Translucent> FarthestFirst = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);

    /// <summary>
    /// Uploads meshes and loads shaders, so a graphics context must already exist. The meshes come
    /// first because the drawer and shadows are built on them.
    /// </summary>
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
    /// <summary>Chunks of static scenery held (baked or waiting), for the soak's tables.</summary>
    public int StaticChunkCount => _chunks.ChunkCount;
    /// <summary>Whether the static scenery is baked whole, so steady frames bake nothing more.</summary>
    public bool SceneryBaked => _chunks.AllBaked;

    /// <summary>Heard after each pass of the 3D frame when set (the bench times the passes); never set in the game.</summary>
    public Action<RenderPass>? AfterPass { get; set; }

    /// <summary>Draws the frame's 3D view; with <paramref name="ui"/> (drawn over it next) the pixels its opaque panels cover are left unshaded.</summary>
    public void Draw(GameHost host, int width, int height, UiRenderer? ui = null)
    {
        var set = RefreshScene(host);
        var env = host.ActiveScene?.Environment ?? _fallbackEnvironment;
        var camera = set.CurrentCamera();
        if (camera is null || width <= 0 || height <= 0)
        {
            SkyRenderer.Draw(env, width, height);
            PartsDrawn = 0;
            return;
        }
        float maxDistance = env.FogEnd + 10f;
        _view.Set(camera.Transform, camera.FieldOfView, camera.Near, camera.Far, maxDistance, (float)width / height, height);
        SkyRenderer.Clear(env);
        AfterPass?.Invoke(RenderPass.Clear);
        SceneLighting.Gather(_lighting, env, set.Lights, _view);

        Begin3D();
        if (ui is not null) UiOccluders.Draw(ui.Prepare(host.Ui, width, height), _view, width, height);
        AfterPass?.Invoke(RenderPass.UiMask);
        _drawer.BeginPass(_lighting);
        // The moving parts first: the player's form and what is round it mostly stand in front of
        // the scenery, so its pixels behind them fail the depth test before they are shaded. The
        // chunks are culled before that, since a part that changed joins the moving ones.
        _chunks.Prepare(_view, _meshes, set);
        int drawn = DrawDynamic(set);
        AfterPass?.Invoke(RenderPass.Dynamic);
        drawn += _chunks.Draw(_view, _drawer, _meshes);
        AfterPass?.Invoke(RenderPass.OpaqueChunks);
        SkyRenderer.DrawBehind(env, _view, height);
        AfterPass?.Invoke(RenderPass.Sky);
        _shadows.Draw(_shadowCasters, _view, _lighting);
        AfterPass?.Invoke(RenderPass.Shadows);
        _particles.Draw(set.Emitters, _view, _lighting);
        AfterPass?.Invoke(RenderPass.Particles);
        drawn += DrawTranslucent();
        AfterPass?.Invoke(RenderPass.Translucent);
        _drawer.EndPass();
        End3D();
        PartsDrawn = drawn;
    }

    /// <summary>Brings the draw lists and the static chunks up to date with the scene.</summary>
    RenderSet RefreshScene(GameHost host)
    {
        if (!ReferenceEquals(host, _setHost))
        {
            _setHost = host;
            _set = RenderSet.For(host);
            // Marks that no version has been seen for this host, so the comparison below leads to
            // a full rebuild for any version other than -1.
            _sceneVersion = -1;
        }
        var set = _set!;
        set.Refresh();
        if (set.SceneVersion != _sceneVersion)
        {
            _sceneVersion = set.SceneVersion;
            _chunks.Clear();
            // A new scene version discards the chunks and feeds in the whole static list;
            // otherwise only the recorded changes are synced.
            _chunks.Sync(set, set.Static.Items, _meshes);
        }
        else _chunks.Sync(set, CollectionsMarshal.AsSpan(set.StaticChanges), _meshes);
        // Cleared after both branches: the span reads the list's own storage, and a full rebuild
        // makes pending changes redundant.
        set.StaticChanges.Clear();
        return set;
    }

    int DrawDynamic(RenderSet set)
    {
        int drawn = 0;
        _shadowCasters.Clear();
        _translucentCount = 0;
        foreach (var r in set.Dynamic)
        {
            if (!r.IsAlive || !r.Enabled) continue;
            if (r.BlobShadow) _shadowCasters.Add(r);
            if (r.Shape == Shape.None) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = MeshDrawer.Bounds(world, _meshes.BoundingRadius(r.Shape));
            var center = new Vector3(bounds.X, bounds.Y, bounds.Z);
            float pixels = _view.ScreenRadius(center, bounds.W);
            if (pixels < 0) continue;
            bool low = pixels < ShapeMeshes.LowDetailPixels && _meshes.HasLowDetail(r.Shape);
            var mat = r.CurrentMaterial;
            var color = r.DrawColor(MeshDrawer.MissingColor);
            float emission = mat?.Emission ?? 0f;
            if (color.A == 0) continue;
            if (color.A < 255)
            {
                AddTranslucent(r, world, color, emission, _view.DistanceSquared(center), bounds, low);
                continue;
            }
            _groups.Add(r.Shape, low, Matrix4x4.Transpose(world), color, emission, world.GetDeterminant() < 0, bounds);
            drawn++;
        }
        _groups.Flush(_drawer);
        return drawn;
    }

    void AddTranslucent(MeshRenderer r, in Matrix4x4 world, Rgba color, float emission, float distanceSq, Vector4 bounds, bool low)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new Translucent
        {
            Renderer = r, Transform = world, Color = color, Emission = emission, DistanceSq = distanceSq, Bounds = bounds, Low = low,
        };
    }

    int DrawTranslucent()
    {
        if (_translucentCount == 0) return 0;
        _translucent.AsSpan(0, _translucentCount).Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucentCount; i++)
        {
            ref var t = ref _translucent[i];
            _drawer.DrawOne(t.Renderer.Shape, t.Low, Matrix4x4.Transpose(t.Transform), t.Color, t.Emission, t.Transform.GetDeterminant() < 0, t.Bounds);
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
        var set = RefreshScene(host);
        var env = host.ActiveScene?.Environment ?? _fallbackEnvironment;
        var camera = set.CurrentCamera();
        if (camera is null || width <= 0 || height <= 0) return;
        _view.Set(camera.Transform, camera.FieldOfView, camera.Near, camera.Far, env.FogEnd + 10f, (float)width / height, height);
        _chunks.Collect(_view, _meshes, into);
        foreach (var r in set.Dynamic)
        {
            if (!r.IsAlive || !r.Enabled || r.Shape == Shape.None) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = MeshDrawer.Bounds(world, _meshes.BoundingRadius(r.Shape));
            float pixels = _view.ScreenRadius(new Vector3(bounds.X, bounds.Y, bounds.Z), bounds.W);
            if (pixels < 0) continue;
            var mat = r.CurrentMaterial;
            var color = r.DrawColor(MeshDrawer.MissingColor);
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
        // Flushes batched 2D geometry first; otherwise it would be drawn with the 3D matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(_view.Projection);
        Rlgl.SetMatrixModelView(_view.View);
        Rlgl.EnableDepthTest();
    }

    void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        // Restores the projection saved by Begin3D, so the two calls must be paired and not
        // nested; the model-view is reset to identity instead.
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
        // Released last, because the drawer and shadow renderer hold meshes they borrowed from it.
        _meshes.Dispose();
    }
}
