// Static scenery baked into merged meshes, one set per small square cluster of the city (see
// SceneryCells), so the whole city is a few dozen draw calls instead of thousands of instances.
// Chunks are culled by their boxes against the view and the fog's end, then the groups of finer
// cells inside each chunk in view by theirs, so what lies outside the view is seldom drawn with
// what lies in it; only the stretches of the groups in view are drawn, nearest chunk first (software GL then skips most hidden
// pixels early), with coarse round shapes far away and the detail layer (road markings, tiny
// props) only near by. Parts join and leave as the render set reports them shown, hidden or
// destroyed; a changed chunk is laid out again when it next comes in view, and each version is
// baked the first time its distance calls for it, or before that: a little of each frame in which
// nothing in view waits for a bake goes to laying out and baking the chunks in turn, so a scene is
// soon baked whole and steady frames (the looping highway included) bake nothing. The parts of
// every chunk in view are checked each frame: one disabled, reshaped or recoloured since it was
// baked is handed back to be drawn with the dynamic parts, and its chunk is baked without it.
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed class StaticChunks : IDisposable
{
    /// <summary>Chunks whose nearest point is farther than this draw round shapes coarse.</summary>
    const float CoarseDistance = 60f;
    /// <summary>Detail parts are drawn while their chunk's nearest point is at most this far.</summary>
    public const float DetailDistance = 160f;
    // Road markings: flat and at most a block long; tiny props: at most this big on every side.
    const float MarkingHeight = 0.05f, MarkingLength = 40f, TinySize = 1f;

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
    bool[] _groupInView = new bool[16];
    BakedRanges.Range[] _ranges = new BakedRanges.Range[16];
    float[] _visibleDistance = new float[64];
    int _visibleCount;
    bool _occludersChanged;
    int _aheadCursor;

    /// <summary>Time a frame may spend baking versions nothing in view needs yet.</summary>
    const double AheadBudgetMs = 2.0;
    /// <summary>Versions baked side by side at a time while baking ahead.</summary>
    static readonly int AheadBatch = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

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
        _aheadCursor = 0;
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
        var (min, max) = SceneryCells.PartBox(world);
        var size = max - min;
        float wide = MathF.Max(size.X, size.Z);
        bool marking = size.Y < MarkingHeight && wide <= MarkingLength;
        bool tiny = MathF.Max(wide, size.Y) <= TinySize;
        return new StaticPart
        {
            Renderer = r,
            Shape = r.Shape,
            World = world,
            Sphere = MeshDrawer.Bounds(world, meshes.BoundingRadius(r.Shape)),
            Min = min,
            Max = max,
            Color = mat?.Color ?? MeshDrawer.MissingColor,
            Emission = mat?.Emission ?? 0f,
            Detail = marking || tiny,
            SubCell = SceneryCells.SubCellOf(min, max),
        };
    }

    StaticChunk ChunkFor(in StaticPart p)
    {
        var cell = SceneryCells.CellOf(p.Min, p.Max);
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
        foreach (var c in _chunks)
        {
            if (c.Parts.Count == 0 && !c.Dirty) continue;
            // A chunk's box only grows until it is baked, so culling by it never hides a part.
            float d = view.BoxDistance(c.Min, c.Max);
            if (d < 0) continue;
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
        for (int i = 0; i < _visibleCount; i++) Need(_visible[i]!, BandAt(_visibleDistance[i]));
        bool bakedForView = _jobs.Count > 0;
        RunJobs(meshes);

        int drawn = 0;
        for (int i = 0; i < _visibleCount; i++)
        {
            var c = _visible[i]!;
            int band = BandAt(_visibleDistance[i]);
            _visible[i] = null;
            drawn += GroupsInView(c, view, withDetail: band != Far);
            foreach (var m in Meshes(c, band)!) DrawInView(m, c, drawer);
        }
        // Turning round or driving on then finds the scenery ready.
        if (!bakedForView) BakeAhead(meshes);
        return drawn;
    }

    /// <summary>Marks which of the chunk's groups the view reaches; returns the parts they hold.</summary>
    int GroupsInView(StaticChunk c, ViewFrustum view, bool withDetail)
    {
        var subs = CollectionsMarshal.AsSpan(c.Subs);
        if (_groupInView.Length < subs.Length) _groupInView = new bool[subs.Length * 2];
        int parts = 0;
        for (int s = 0; s < subs.Length; s++)
        {
            ref readonly var sub = ref subs[s];
            bool seen = view.BoxDistance(sub.Min, sub.Max) >= 0;
            _groupInView[s] = seen;
            if (seen) parts += sub.MainParts + (withDetail ? sub.DetailParts : 0);
        }
        return parts;
    }

    /// <summary>Draws the stretches of a baked mesh whose groups are in view, each with the lights that reach its groups.</summary>
    void DrawInView(BakedMesh m, StaticChunk c, MeshDrawer drawer)
    {
        if (_ranges.Length < m.Runs.Length) _ranges = new BakedRanges.Range[m.Runs.Length * 2];
        int n = BakedRanges.Find(m.Runs, _groupInView, _ranges);
        var subs = CollectionsMarshal.AsSpan(c.Subs);
        for (int i = 0; i < n; i++)
        {
            var r = _ranges[i];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = r.FirstRun; k < r.FirstRun + r.RunCount; k++)
            {
                ref readonly var sub = ref subs[m.Runs[k].Sub];
                min = Vector3.Min(min, sub.Min);
                max = Vector3.Max(max, sub.Max);
            }
            drawer.DrawBaked(m.Mesh, r.FirstIndex, r.IndexCount, min, max);
        }
    }

    /// <summary>Lays out and bakes, chunk after chunk, the versions not baked yet, within the frame's budget.</summary>
    void BakeAhead(ShapeMeshes meshes)
    {
        long start = Stopwatch.GetTimestamp();
        // Chunks in a row found with every version baked: a whole round of them means all is ready.
        int ready = 0;
        while (ready < _chunks.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadBudgetMs)
        {
            while (_jobs.Count < AheadBatch && ready < _chunks.Count)
            {
                var c = _chunks[_aheadCursor];
                _aheadCursor = (_aheadCursor + 1) % _chunks.Count;
                if (c.Dirty) Layout(c, meshes);
                int before = _jobs.Count;
                if (!c.Empty) foreach (int band in Bands) Need(c, band);
                ready = _jobs.Count > before ? 0 : ready + 1;
            }
            if (_jobs.Count == 0) return;
            RunJobs(meshes);
        }
    }

    // Versions of a chunk by distance band.
    const int Near = 0, Mid = 1, Far = 2;
    /// <summary>The order in which versions are baked ahead: far first, as a chunk comes into view from afar.</summary>
    static readonly int[] Bands = [Far, Mid, Near];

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
    static List<BakedMesh>? Meshes(StaticChunk c, int band)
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
            var list = new List<BakedMesh>();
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
        if (!r.IsAlive || !r.Enabled || r.Shape != p.Shape || r.Opacity < 1f || !r.SceneObject.ActiveInHierarchy) return false;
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

    /// <summary>A delegate made once, for sorting a chunk's parts into their groups.</summary>
    static readonly Comparison<StaticPart> BySubCell = static (a, b) => SceneryCells.CompareSubCells(a.SubCell, b.SubCell);

    /// <summary>Lays the chunk out afresh (parts sorted into their groups, bounds, counts) and drops
    /// its meshes; each version is baked again when drawn.</summary>
    void Layout(StaticChunk c, ShapeMeshes meshes)
    {
        c.Unload();
        c.Dirty = false;
        if (c.Parts.Count == 0) { c.Min = new Vector3(float.MaxValue); c.Max = new Vector3(float.MinValue); return; }
        var parts = CollectionsMarshal.AsSpan(c.Parts);
        parts.Sort(BySubCell);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool round = false;
        for (int i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            if (i == 0 || p.SubCell != parts[i - 1].SubCell)
                c.Subs.Add(new SubCluster { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) });
            p.Sub = c.Subs.Count - 1;
            ref var sub = ref CollectionsMarshal.AsSpan(c.Subs)[p.Sub];
            sub.Min = Vector3.Min(sub.Min, p.Min);
            sub.Max = Vector3.Max(sub.Max, p.Max);
            if (p.Detail) { c.DetailParts++; sub.DetailParts++; }
            else { c.MainParts++; sub.MainParts++; }
            min = Vector3.Min(min, p.Min);
            max = Vector3.Max(max, p.Max);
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
