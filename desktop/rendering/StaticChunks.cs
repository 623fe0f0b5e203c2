// Static scenery baked into merged meshes, one set per square chunk of the city, so the whole city
// is a few dozen draw calls instead of thousands of instances. Chunks are culled by their boxes
// against the view and the fog's end and drawn nearest first (software GL then skips most hidden
// pixels early), with coarse round shapes far away and the detail layer (road markings, tiny
// props) only near by. Parts join and leave as the render set reports them shown, hidden or
// destroyed; a changed chunk is laid out again when it next comes in view (or, one a frame, while
// out of view), and each version is baked the first time its distance calls for it. The parts of
// every chunk in view are checked each frame: one disabled, reshaped or recoloured since it was
// baked is handed back to be drawn with the dynamic parts, and its chunk is baked without it.
using System.Numerics;
using System.Runtime.InteropServices;
using Ironform.Engine;
using Ironform.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Ironform.Desktop.Rendering;

sealed class StaticChunks : IDisposable
{
    public const float ChunkSize = 64f;
    /// <summary>Chunks whose nearest point is farther than this draw round shapes coarse.</summary>
    const float CoarseDistance = 60f;
    /// <summary>Detail parts are drawn while their chunk's nearest point is at most this far.</summary>
    public const float DetailDistance = 160f;
    // Road markings: flat and at most a block long; tiny props: at most this big on every side.
    const float MarkingHeight = 0.05f, MarkingLength = 40f, TinySize = 1f;
    static readonly (int, int) WideCell = (int.MinValue, int.MinValue);

    readonly Dictionary<(int, int), StaticChunk> _byCell = new();
    readonly List<StaticChunk> _chunks = new();
    readonly Dictionary<MeshRenderer, StaticChunk> _chunkOf = new(ReferenceEqualityComparer.Instance);
    readonly ChunkBaker _baker = new();
    readonly ChunkBaker.Buffers _bakeBuffers = new();
    /// <summary>One baker per worker thread for baking several chunks at once.</summary>
    readonly ThreadLocal<ChunkBaker> _bakers = new(static () => new ChunkBaker());
    readonly List<(StaticChunk Chunk, int Band)> _jobs = new();
    readonly HiddenFaces _hidden = new();
    StaticChunk?[] _visible = new StaticChunk?[64];
    float[] _visibleDistance = new float[64];
    int _visibleCount;
    bool _occludersChanged;

    /// <summary>Static parts baked into chunks now.</summary>
    public int PartCount { get; private set; }
    public int ChunkCount => _chunks.Count;

    public void Clear()
    {
        foreach (var c in _chunks) c.Unload();
        _chunks.Clear();
        _byCell.Clear();
        _chunkOf.Clear();
        _hidden.Clear();
        PartCount = 0;
    }

    /// <summary>Files or drops each listed renderer so the chunks hold exactly the set's static parts.</summary>
    public void Sync(RenderSet set, ReadOnlySpan<MeshRenderer> changed, ShapeMeshes meshes)
    {
        foreach (var r in changed)
        {
            bool wanted = set.Static.Contains(r);
            bool filed = _chunkOf.ContainsKey(r);
            if (wanted && !filed) Add(r, meshes);
            else if (!wanted && filed) Remove(r);
        }
    }

    void Add(MeshRenderer r, ShapeMeshes meshes)
    {
        var part = Read(r, meshes);
        var chunk = ChunkFor(part);
        chunk.Parts.Add(part);
        chunk.Grow(part.Min, part.Max);
        chunk.Dirty = true;
        _chunkOf.Add(r, chunk);
        // A new box may hide faces of parts already baked round it.
        if (HiddenFaces.CanOcclude(part)) MarkDirtyAround(part.Min, part.Max);
        _hidden.Add(part);
        PartCount++;
    }

    void Remove(MeshRenderer r)
    {
        if (!_chunkOf.Remove(r, out var chunk)) return;
        var parts = chunk.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!ReferenceEquals(parts[i].Renderer, r)) continue;
            var part = parts[i];
            parts[i] = parts[^1];
            parts.RemoveAt(parts.Count - 1);
            chunk.Dirty = true;
            PartCount--;
            // Faces it hid round it show again.
            if (_hidden.Remove(r)) MarkDirtyAround(part.Min, part.Max);
            return;
        }
    }

    static StaticPart Read(MeshRenderer r, ShapeMeshes meshes)
    {
        var mat = r.CurrentMaterial;
        var world = r.Transform.LocalToWorld;
        // Every unit shape fits the unit cube, so the cube's box under the matrix bounds the part.
        var half = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        var size = half * 2f;
        float wide = MathF.Max(size.X, size.Z);
        bool marking = size.Y < MarkingHeight && wide <= MarkingLength;
        bool tiny = MathF.Max(wide, size.Y) <= TinySize;
        return new StaticPart
        {
            Renderer = r,
            Shape = r.Shape,
            World = world,
            Sphere = MeshDrawer.Bounds(world, meshes.BoundingRadius(r.Shape)),
            Min = world.Translation - half,
            Max = world.Translation + half,
            Color = mat?.Color ?? MeshDrawer.MissingColor,
            Emission = mat?.Emission ?? 0f,
            Detail = marking || tiny,
        };
    }

    StaticChunk ChunkFor(in StaticPart p)
    {
        var size = p.Max - p.Min;
        var centre = (p.Min + p.Max) * 0.5f;
        // A part wider than a chunk (a long road, the sea) would stretch its chunk's box over much
        // of the city and keep every part in it drawn, so such parts share a chunk of their own.
        var cell = MathF.Max(size.X, size.Z) > ChunkSize
            ? WideCell
            : ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
        if (!_byCell.TryGetValue(cell, out var chunk))
        {
            chunk = new StaticChunk();
            _byCell.Add(cell, chunk);
            _chunks.Add(chunk);
        }
        return chunk;
    }

    /// <summary>Draws the chunks in view, nearest first, baking what they lack; hands changed
    /// parts back to the set's dynamic list. Returns the parts drawn.</summary>
    public int Draw(ViewFrustum view, MeshDrawer drawer, ShapeMeshes meshes, RenderSet set)
    {
        _visibleCount = 0;
        _occludersChanged = false;
        StaticChunk? waiting = null;
        foreach (var c in _chunks)
        {
            if (c.Parts.Count == 0 && !c.Dirty) continue;
            // A chunk's box only grows until it is baked, so culling by it never hides a part.
            float d = view.BoxDistance(c.Min, c.Max);
            if (d < 0) { if (c.Dirty) waiting ??= c; continue; }
            if (c.Dirty) Layout(c, meshes);
            if (c.Empty) continue;
            if (HandBackChanged(c, set))
            {
                Layout(c, meshes);
                if (c.Empty) continue;
                d = view.BoxDistance(c.Min, c.Max);
                if (d < 0) continue;
            }
            InsertVisible(c, d);
        }
        // A part handed back no longer hides faces round it: bake those chunks again before drawing.
        if (_occludersChanged) RebakeVisible(view, meshes);
        // One chunk out of view a frame is laid out and baked for far away, so turning round finds the city ready.
        else if (waiting is not null) { Layout(waiting, meshes); if (!waiting.Empty) Need(waiting, Far); }
        for (int i = 0; i < _visibleCount; i++) Need(_visible[i]!, BandAt(_visibleDistance[i]));
        RunJobs(meshes);

        int drawn = 0;
        for (int i = 0; i < _visibleCount; i++)
        {
            var c = _visible[i]!;
            float d = _visibleDistance[i];
            _visible[i] = null;
            foreach (var m in Meshes(c, BandAt(d))!) drawer.DrawBaked(m);
            drawn += c.MainParts + (d <= DetailDistance ? c.DetailParts : 0);
        }
        return drawn;
    }

    // Versions of a chunk by distance band.
    const int Near = 0, Mid = 1, Far = 2;

    static int BandAt(float distance) => distance <= CoarseDistance ? Near : distance <= DetailDistance ? Mid : Far;

    /// <summary>The band whose meshes a band draws: coarse is full when nothing is round, far is
    /// mid when there is no detail to leave out.</summary>
    static int Resolve(StaticChunk c, int band)
    {
        if (band == Far && c.DetailParts == 0) band = Mid;
        if (band == Mid && !c.Round) band = Near;
        return band;
    }

    /// <summary>The meshes of a band, null while not baked; fills in a shared version once its source is baked.</summary>
    static List<Mesh>? Meshes(StaticChunk c, int band)
    {
        int source = Resolve(c, band);
        var meshes = source switch { Near => c.Near, Mid => c.Mid, _ => c.Far };
        if (meshes is null) return null;
        if (band >= Mid) c.Mid ??= Resolve(c, Mid) == Near ? c.Near : null;
        if (band == Far) c.Far ??= Resolve(c, Far) == Mid ? c.Mid : null;
        return meshes;
    }

    /// <summary>Queues the bake of a band's meshes unless they exist or are queued.</summary>
    void Need(StaticChunk c, int band)
    {
        if (Meshes(c, band) is not null) return;
        int source = Resolve(c, band);
        foreach (var job in _jobs) if (job.Chunk == c && job.Band == source) return;
        _jobs.Add((c, source));
    }

    /// <summary>Bakes the queued versions, side by side when there are several (a scene's first
    /// frames), then uploads them in order on this thread.</summary>
    void RunJobs(ShapeMeshes meshes)
    {
        int n = _jobs.Count;
        if (n == 0) return;
        var built = n == 1 ? [Build(_baker, _jobs[0], meshes)] : BuildSideBySide(meshes);
        for (int i = 0; i < n; i++)
        {
            var (c, band) = _jobs[i];
            var list = new List<Mesh>();
            ChunkBaker.Upload(built[i], list);
            if (band == Near) c.Near = list; else if (band == Mid) c.Mid = list; else c.Far = list;
        }
        _jobs.Clear();
    }

    /// <summary>Kept apart from <see cref="RunJobs"/>: its closure would otherwise be made on every call, even with nothing to bake.</summary>
    ChunkBaker.Pieces[] BuildSideBySide(ShapeMeshes meshes)
    {
        var built = new ChunkBaker.Pieces[_jobs.Count];
        Parallel.For(0, built.Length, i => built[i] = Build(_bakers.Value!, _jobs[i], meshes));
        return built;
    }

    ChunkBaker.Pieces Build(ChunkBaker baker, (StaticChunk Chunk, int Band) job, ShapeMeshes meshes)
    {
        var pieces = new ChunkBaker.Pieces(_bakeBuffers);
        baker.Build(job.Chunk.Parts, withDetail: job.Band != Far, coarse: job.Band != Near, meshes, _hidden, pieces);
        return pieces;
    }

    void RebakeVisible(ViewFrustum view, ShapeMeshes meshes)
    {
        _visibleCount = 0;
        foreach (var c in _chunks)
        {
            if (c.Parts.Count == 0 && !c.Dirty) continue;
            float d = view.BoxDistance(c.Min, c.Max);
            if (d < 0) continue;
            if (c.Dirty) Layout(c, meshes);
            if (!c.Empty) InsertVisible(c, view.BoxDistance(c.Min, c.Max));
        }
    }

    void MarkDirtyAround(Vector3 min, Vector3 max)
    {
        var pad = new Vector3(0.1f);
        min -= pad; max += pad;
        foreach (var c in _chunks)
            if (!c.Dirty && c.Parts.Count > 0 && c.Min.X <= max.X && c.Max.X >= min.X && c.Min.Y <= max.Y && c.Max.Y >= min.Y && c.Min.Z <= max.Z && c.Max.Z >= min.Z)
                c.Dirty = true;
    }

    void InsertVisible(StaticChunk c, float distance)
    {
        if (_visibleCount == _visible.Length)
        {
            Array.Resize(ref _visible, _visibleCount * 2);
            Array.Resize(ref _visibleDistance, _visibleCount * 2);
        }
        int i = _visibleCount++;
        while (i > 0 && _visibleDistance[i - 1] > distance)
        {
            _visible[i] = _visible[i - 1];
            _visibleDistance[i] = _visibleDistance[i - 1];
            i--;
        }
        _visible[i] = c;
        _visibleDistance[i] = distance;
    }

    /// <summary>True when the part still shows as it was baked.</summary>
    static bool Unchanged(in StaticPart p)
    {
        var r = p.Renderer;
        if (!r.IsAlive || !r.Enabled || r.Shape != p.Shape || !r.SceneObject.ActiveInHierarchy) return false;
        var mat = r.CurrentMaterial;
        return (mat?.Color ?? MeshDrawer.MissingColor) == p.Color && (mat?.Emission ?? 0f) == p.Emission;
    }

    /// <summary>Takes the parts that changed out of the chunk, handing the live ones back; true when any did.</summary>
    bool HandBackChanged(StaticChunk c, RenderSet set)
    {
        var parts = CollectionsMarshal.AsSpan(c.Parts);
        int kept = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (Unchanged(parts[i])) { parts[kept++] = parts[i]; continue; }
            var r = parts[i].Renderer;
            _chunkOf.Remove(r);
            set.DrawAsDynamic(r);
            if (_hidden.Remove(r)) { MarkDirtyAround(parts[i].Min, parts[i].Max); _occludersChanged = true; }
        }
        int removed = parts.Length - kept;
        if (removed == 0) return false;
        c.Parts.RemoveRange(kept, removed);
        PartCount -= removed;
        return true;
    }

    /// <summary>Lays the chunk out afresh (bounds, counts) and drops its meshes; each version is baked again when drawn.</summary>
    void Layout(StaticChunk c, ShapeMeshes meshes)
    {
        c.Unload();
        c.Dirty = false;
        if (c.Parts.Count == 0) { c.Min = new Vector3(float.MaxValue); c.Max = new Vector3(float.MinValue); return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool round = false;
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(c.Parts))
        {
            min = Vector3.Min(min, p.Min);
            max = Vector3.Max(max, p.Max);
            if (p.Detail) c.DetailParts++; else c.MainParts++;
            round |= meshes.HasLowDetail(p.Shape);
        }
        c.Min = min;
        c.Max = max;
        c.Round = round;
    }

    /// <summary>Lists the baked parts a frame shows, each culled on its own as the dynamic parts are.</summary>
    public void Collect(ViewFrustum view, ShapeMeshes meshes, List<VisiblePart> into)
    {
        foreach (var c in _chunks)
            foreach (ref readonly var p in CollectionsMarshal.AsSpan(c.Parts))
            {
                if (!Unchanged(p)) continue;
                var centre = new Vector3(p.Sphere.X, p.Sphere.Y, p.Sphere.Z);
                float pixels = view.ScreenRadius(centre, p.Sphere.W);
                if (pixels < 0) continue;
                if (p.Detail && MathF.Sqrt(view.DistanceSquared(centre)) - p.Sphere.W > DetailDistance) continue;
                bool low = meshes.HasLowDetail(p.Shape) && pixels < ShapeMeshes.LowDetailPixels;
                into.Add(new VisiblePart(p.Shape, low, Matrix4x4.Transpose(p.World), p.Color, p.Emission, p.World.GetDeterminant() < 0));
            }
    }

    public void Dispose()
    {
        Clear();
        _bakers.Dispose();
    }
}
